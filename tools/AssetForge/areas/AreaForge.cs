/*
 * Paints each area on its own opaque bitmap and saves it, with the painters running in parallel.
 * Bitmap, canvas and Random are created per painter, while the paths and the store are shared, so
 * Save can be entered by several threads at once.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>Writes the ten portrait area backgrounds.</summary>
internal static class AreaForge
{
    public const int WIDTH = 720;
    public const int HEIGHT = 1280;

    private static readonly IAreaPainter[] PAINTERS =
    [
        new FishArea(), new PirateArea(), new CarArea(), new DogArea(), new KitchenArea(),
        new SymbolArea(), new LandmarkArea(), new NotesArea(), new DinoArea(), new SpaceArea(),
    ];

    public static void Run(ForgePaths paths, PngStore store)
    {
        Parallel.ForEach(PAINTERS, painter =>
        {
            using var bitmap = new SKBitmap(new SKImageInfo(WIDTH, HEIGHT, SKColorType.Rgba8888, SKAlphaType.Opaque));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Black);
                // A fixed seed per family keeps regenerated pictures identical.
                painter.Paint(canvas, new Random(StableSeed(painter.Word)));
            }
            store.Save(bitmap, paths.Picture("area/area_" + painter.Word));
        });
        Console.WriteLine($"areas: {PAINTERS.Length}");
    }

    /// <summary>
    /// string.GetHashCode differs between processes, so the seed is computed here: "car" goes 17,
    /// 626, 19503, 604707.
    /// </summary>
    private static int StableSeed(string word) => word.Aggregate(17, (seed, c) => seed * 31 + c);
}
