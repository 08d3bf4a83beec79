/*
 * Draws one panel per symbol family, with a row for each icon and a column for each tint over that
 * family's area picture. Run builds all panels, tiles them into one overview sheet, then saves
 * each panel separately. The symbol pictures are read from disk, so they must have been written
 * beforehand.
 */
using AssetForge.Core;
using AssetForge.Icons;
using SkiaSharp;

namespace AssetForge.Sheets;

/// <summary>
/// Every symbol of every family in all twelve tints on its area background, at play size, so the
/// set can be judged as a whole; one overview and one larger sheet per family.
/// </summary>
internal static class SymbolSheet
{
    private const int CELL = 56;
    private const int ICON = 48;
    private const int PAD = 24;
    private const int PANELS_PER_ROW = 5;

    public static void Run(ForgePaths paths, PngStore store)
    {
        // The panels keep the catalogue's order, which the saving loop relies on when it names
        // panel i after family i.
        var panels = SymbolCatalog.FAMILIES.Select(family => Panel(paths, family)).ToArray();
        var width = panels.Max(p => p.Width);
        var height = panels.Max(p => p.Height);
        var rows = (panels.Length + PANELS_PER_ROW - 1) / PANELS_PER_ROW;
        using var sheet = new SKBitmap(width * PANELS_PER_ROW, height * rows);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Black);
            for (var i = 0; i < panels.Length; i++)
            {
                // Panel 7 lands in column 7 % 5 = 2 and row 7 / 5 = 1.
                canvas.DrawBitmap(panels[i], i % PANELS_PER_ROW * width, i / PANELS_PER_ROW * height);
            }
        }
        store.Save(sheet, paths.OutFile("sheet_symbols.png"), ship: false);
        for (var i = 0; i < panels.Length; i++)
        {
            store.Save(panels[i], paths.OutFile($"sheet_symbols_{SymbolCatalog.FAMILIES[i].Word}.png"), ship: false);
            // Disposed only now, because the overview and the panel's own file both needed its
            // pixels.
            panels[i].Dispose();
        }
        Console.WriteLine($"sheet: {paths.OutFile("sheet_symbols.png")}");
    }

    private static SKBitmap Panel(ForgePaths paths, SymbolFamily family)
    {
        var width = SymbolPalette.COLORS.Length * CELL + 2 * PAD;
        // Room for 14 icons, 832 pixels in all; a family with more would run off the bottom, so
        // raise the number with the icon count.
        var height = 14 * CELL + 2 * PAD;
        var panel = new SKBitmap(width, height);
        using var canvas = new SKCanvas(panel);
        using (var background = SKBitmap.Decode(paths.Picture($"area/area_{family.Word}")))
        {
            // A missing area picture is tolerated: the symbols are then shown on a plain dark
            // ground.
            if (background == null)
            {
                canvas.Clear(new SKColor(30, 30, 40));
            }
            else
            {
                // Fill the panel the way the playfield crops the portrait picture: cover, centred.
                var scale = Math.Max((float)width / background.Width, (float)height / background.Height);
                var w = background.Width * scale;
                var h = background.Height * scale;
                using var smooth = new SKPaint { FilterQuality = SKFilterQuality.High };
                // Overhang gives negative offsets: a 360 by 640 picture on a 720 by 832 panel
                // doubles to 720 by 1280 and starts at y -224, losing equal strips above and
                // below.
                canvas.DrawBitmap(background, SKRect.Create((width - w) / 2, (height - h) / 2, w, h), smooth);
            }
        }
        for (var s = 0; s < family.Icons.Count; s++)
        {
            using var symbol = SKBitmap.Decode(paths.Picture(family.PicturePath(s)));
            for (var c = 0; c < SymbolPalette.COLORS.Length; c++)
            {
                using var tint = SymbolPalette.Tint(SymbolPalette.COLORS[c]);
                // The 48 pixel icon is centred in its 56 pixel cell, leaving 4 pixels on each
                // side.
                var x = PAD + c * CELL + (CELL - ICON) / 2;
                var y = PAD + s * CELL + (CELL - ICON) / 2;
                canvas.DrawBitmap(symbol, SKRect.Create(x, y, ICON, ICON), tint);
            }
        }
        return panel;
    }
}
