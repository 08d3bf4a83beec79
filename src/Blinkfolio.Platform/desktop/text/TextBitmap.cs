namespace Blinkfolio.Platform.Desktop;

/// <summary>Rasterised text: white pixels with straight alpha, row-major, Width*Height*4 bytes,
/// cropped to the ink. The game tints it when drawing.</summary>
public sealed class TextBitmap
{
    public int Width;
    public int Height;
    public byte[] Rgba = [];

    /// <summary>Where the bitmap's top-left sits inside the box, in whole pixels so that drawing
    /// it needs no filtering.</summary>
    public float OffsetX;
    public float OffsetY;

    /// <summary>The font size used, smaller than requested after a best fit.</summary>
    public float FontSize;

    /// <summary>Alpha of one pixel, for callers that inspect the ink.</summary>
    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}
