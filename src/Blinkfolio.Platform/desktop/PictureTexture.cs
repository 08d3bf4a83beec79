using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Where a picture lives on the GPU: a texture of its own, or a cell of an atlas page.
/// A texture of its own may start at a level of the picture's mip chain below the full size
/// (<see cref="BaseLevel"/>): a picture only ever drawn at a quarter of its size never samples the
/// levels above, so they are not kept.</summary>
internal sealed class PictureTexture(Texture2D texture, Rectangle source, AtlasPage? page, int baseLevel = 0)
{
    public Texture2D Texture { get; } = texture;
    /// <summary>The picture's pixels within the texture.</summary>
    public Rectangle Source { get; } = source;
    public AtlasPage? Page { get; } = page;
    /// <summary>The mip level of the picture that is the texture's full size.</summary>
    public int BaseLevel { get; } = baseLevel;
    /// <summary>The renderer's frame number when it was last drawn.</summary>
    public int LastDrawn { get; set; }
    /// <summary>The finest level its draws asked for since the scene changed.</summary>
    public int FinestWanted { get; set; } = int.MaxValue;
}
