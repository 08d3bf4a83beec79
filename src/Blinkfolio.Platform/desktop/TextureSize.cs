using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>What a texture takes in memory, every mip level counted.</summary>
internal static class TextureSize
{
    public static long Of(Texture2D texture) =>
        MipChain.LevelSizes(texture.Width, texture.Height).Take(Math.Max(1, texture.Mipmaps))
            .Sum(level => (long)Raylib.GetPixelDataSize(level.Width, level.Height, texture.Format));
}
