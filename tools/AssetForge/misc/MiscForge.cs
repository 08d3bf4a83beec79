using AssetForge.Core;
using AssetForge.Icons;

namespace AssetForge.Misc;

/// <summary>Writes every interface picture under "misc/".</summary>
internal static class MiscForge
{
    public static IReadOnlyList<MiscPicture> All(IconLibrary icons)
    {
        return
        [
            .. FramePictures.Pictures(),
            .. GlyphPictures.Pictures(icons),
            .. BoosterPictures.Pictures(icons),
            .. GradePictures.Pictures(),
            .. ResultPictures.Pictures(),
            LogoPicture.Picture(),
            PromoPicture.Picture(),
            AdCardPicture.Picture(),
        ];
    }

    /// <summary>Every picture, or only those named (drawing a few needs no icon packages unless they use icons).</summary>
    public static void Run(ForgePaths paths, PngStore store, IconLibrary icons, IReadOnlyCollection<string> only)
    {
        var pictures = All(icons).Where(p => only.Count == 0 || only.Contains(p.Name)).ToList();
        Parallel.ForEach(pictures, picture =>
        {
            using var bitmap = picture.Draw();
            store.Save(bitmap, paths.Picture("misc/" + picture.Name));
        });
        Console.WriteLine($"misc: {pictures.Count}");
    }
}
