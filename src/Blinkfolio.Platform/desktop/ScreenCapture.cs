using Raylib_cs;
using Color = Blinkfolio.Platform.Ui.Color;
using RaylibImage = Raylib_cs.Image;

namespace Blinkfolio.Platform.Desktop;

/// <summary>What the player sees, read back from the frame just drawn: RGBA pixels, top row
/// first, and a way to save them as a PNG.</summary>
public sealed unsafe class ScreenCapture
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    private ScreenCapture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>Reads the back buffer; call it after drawing and before presenting.</summary>
    internal static ScreenCapture Take()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new ScreenCapture(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color PixelAt(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Writes a PNG, making its folder when needed.</summary>
    public void Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        fixed (byte* pixels = Rgba)
        {
            var image = new RaylibImage { Data = pixels, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path))
                throw new IOException($"could not write the screenshot {path}");
        }
    }
}
