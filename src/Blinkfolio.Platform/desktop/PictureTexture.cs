using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Where a picture lives on the GPU: a texture of its own, or a cell of an atlas page.</summary>
internal sealed class PictureTexture(Texture2D texture, Rectangle source, AtlasPage? page)
{
    public Texture2D Texture { get; } = texture;
    /// <summary>The picture's pixels within the texture.</summary>
    public Rectangle Source { get; } = source;
    public AtlasPage? Page { get; } = page;
    /// <summary>The renderer's frame number when it was last drawn.</summary>
    public int LastDrawn { get; set; }
}
