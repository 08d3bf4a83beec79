/*
 * Loads one icon set, filters its names by a regular expression and draws the matches into a grid
 * with their names below. Each icon goes through SvgShape and Silhouette, and the sheet is saved
 * as a preview in the tool's output folder.
 */
using System.Text.RegularExpressions;
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Icons;

/// <summary>Draws labelled candidate icons of an installed set, for choosing catalogue entries by eye.</summary>
internal static class IconBrowser
{
    private const int CELL = 150;
    private const int ICON = 110;
    private const int COLUMNS = 10;
    private const int MAX_ICONS = 120;

    public static void Run(ForgePaths paths, PngStore store, string prefix, string pattern)
    {
        var set = IconSet.Load(paths.NodeModules, prefix);
        var filter = new Regex(pattern);
        // Sorting comes before the cap, so a broad pattern shows the first 120 names in order.
        var names = set.Names.Where(n => filter.IsMatch(n)).Order().Take(MAX_ICONS).ToArray();
        // Rounds up: 23 names give (23 + 9) / 10 = 3 rows. With no match the sheet still gets one
        // row, as a bitmap needs some height.
        var rows = (names.Length + COLUMNS - 1) / COLUMNS;
        using var sheet = new SKBitmap(COLUMNS * CELL, Math.Max(rows, 1) * CELL);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(40, 44, 60));
        using var label = new SKPaint { Color = SKColors.White, IsAntialias = true, TextSize = 13 };
        for (var i = 0; i < names.Length; i++)
        {
            var x = i % COLUMNS * CELL;
            var y = i / COLUMNS * CELL;
            using var outline = SvgShape.Outline(set.Get(names[i]));
            using var icon = Silhouette.Draw(outline, ICON);
            canvas.DrawBitmap(icon, x + (CELL - ICON) / 2, y + 4);
            canvas.DrawText(names[i], x + 4, y + CELL - 10, label);
        }
        var file = paths.OutFile($"browse_{prefix}.png");
        store.Save(sheet, file, ship: false);
        Console.WriteLine($"{names.Length} icons: {file}");
    }
}
