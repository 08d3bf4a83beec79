/*
 * Flattens the symbol catalogue into one job per icon, then outlines, rasterises and saves the
 * jobs in parallel.
 */
using AssetForge.Core;

namespace AssetForge.Icons;

/// <summary>Writes the 125 symbol silhouettes.</summary>
internal static class SymbolForge
{
    public const int SIZE = 256;

    public static void Run(ForgePaths paths, PngStore store, IconLibrary icons)
    {
        // ToArray forces the icon lookups to run here, one after another, before any drawing
        // starts.
        var jobs = SymbolCatalog.FAMILIES
            .SelectMany(family => family.Icons.Select((icon, i) => (Path: family.PicturePath(i), Icon: icons.Get(icon))))
            .ToArray();
        Parallel.ForEach(jobs, job =>
        {
            using var outline = SvgShape.Outline(job.Icon);
            using var picture = Silhouette.Draw(outline, SIZE);
            store.Save(picture, paths.Picture(job.Path));
        });
        Console.WriteLine($"symbols: {jobs.Length}");
    }
}
