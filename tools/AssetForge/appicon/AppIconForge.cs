using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.AppIcon;

/// <summary>Writes the application icon: the window icon the game sets at start
/// ("misc/icon"), and for the release packages a Windows .ico, a macOS .icns and a PNG for
/// the Linux desktop entry.</summary>
internal static class AppIconForge
{
    private const int WINDOW_SIZE = 256;
    private static readonly int[] ICO_SIZES = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>macOS icon types that hold PNG data, by edge length: the plain ones, then the
    /// Retina ones (twice the pixels of 16, 32, 128, 256 and 512 points), up to 1024 px.</summary>
    private static readonly (string Type, int Size)[] ICNS_TYPES =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    public static void Run(ForgePaths paths, PngStore store)
    {
        using (var window = AppIconPicture.Draw(WINDOW_SIZE))
            store.Save(window, paths.Picture("misc/icon"));
        var packaging = paths.Packaging;
        using (var desktop = AppIconPicture.Draw(WINDOW_SIZE))
            store.Save(desktop, Path.Combine(packaging, "blinkfolio.png"));
        File.WriteAllBytes(Path.Combine(packaging, "blinkfolio.ico"), IconContainers.Ico(ICO_SIZES.Select(size => (size, Png(size))).ToList()));
        File.WriteAllBytes(Path.Combine(packaging, "blinkfolio.icns"), IconContainers.Icns(ICNS_TYPES.Select(type => (type.Type, Png(type.Size))).ToList()));
        Console.WriteLine($"icon: misc/icon.png, blinkfolio.png, .ico ({ICO_SIZES.Length} sizes), .icns ({ICNS_TYPES.Length} sizes)");
    }

    private static byte[] Png(int size)
    {
        using var bitmap = AppIconPicture.Draw(size);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
