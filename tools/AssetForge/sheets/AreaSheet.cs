/*
 * Decodes the finished area picture of each symbol family from disk, scales it down and lines them
 * up on black in catalogue order, so the pictures must exist before Run is called.
 */
using AssetForge.Areas;
using AssetForge.Core;
using AssetForge.Icons;
using SkiaSharp;

namespace AssetForge.Sheets;

/// <summary>All ten area backgrounds side by side at a third of their size.</summary>
internal static class AreaSheet
{
    private const int SCALE = 3;
    private const int GAP = 8;

    public static void Run(ForgePaths paths, PngStore store)
    {
        const int W = AreaForge.WIDTH / SCALE;
        const int H = AreaForge.HEIGHT / SCALE;
        var families = SymbolCatalog.FAMILIES;
        // Each picture brings its own gap and one more closes the row, so ten families need 10 *
        // (W + 8) + 8 pixels.
        using var sheet = new SKBitmap(families.Count * (W + GAP) + GAP, H + 2 * GAP);
        using (var canvas = new SKCanvas(sheet))
        using (var smooth = new SKPaint { FilterQuality = SKFilterQuality.High })
        {
            canvas.Clear(SKColors.Black);
            for (var i = 0; i < families.Count; i++)
            {
                using var area = SKBitmap.Decode(paths.Picture("area/area_" + families[i].Word));
                canvas.DrawBitmap(area, SKRect.Create(GAP + i * (W + GAP), GAP, W, H), smooth);
            }
        }
        store.Save(sheet, paths.OutFile("sheet_areas.png"), ship: false);
    }
}
