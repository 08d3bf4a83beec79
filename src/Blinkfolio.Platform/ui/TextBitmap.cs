namespace Blinkfolio.Platform.Ui;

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

    /// <summary>How the text was laid out, so that a check can tell whether it fits its box.</summary>
    public int LineCount;
    public float MeasuredWidth;
    public float MeasuredHeight;

    /// <summary>True when a line starts inside a word: the box is too small even at the smallest
    /// size, or the text was not allowed to shrink.</summary>
    public bool SplitsWord;

    /// <summary>Alpha of one pixel, for callers that inspect the ink.</summary>
    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}
