using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>What a texture takes in memory, every mip level counted.</summary>
internal static class TextureSize
{
    public static long Of(Texture2D texture)
    {
        var bytes = 0L;
        var (width, height) = (texture.Width, texture.Height);
        for (var level = 0; level < Math.Max(1, texture.Mipmaps); level++)
        {
            bytes += Raylib.GetPixelDataSize(width, height, texture.Format);
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return bytes;
    }
}
