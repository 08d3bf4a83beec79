using SkiaSharp;

namespace AssetForge.Core;

/// <summary>The display face for logo, digits and brand names: Comfortaa Bold from Debian's fonts-comfortaa.</summary>
internal static class FontBook
{
    private const string FILE = "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf";

    private static readonly Lazy<SKTypeface> DISPLAY = new(() => File.Exists(FILE)
        ? SKTypeface.FromFile(FILE)
        : throw new FileNotFoundException("display font missing: apt-get install fonts-comfortaa", FILE));

    public static SKTypeface Display => DISPLAY.Value;

    public static SKPaint Text(float size, SKColor color) => new()
    {
        IsAntialias = true,
        Typeface = Display,
        TextSize = size,
        Color = color,
        SubpixelText = true,
    };

    /// <summary>Draws text with its ink box centred on (x, y), which suits digits and single words.</summary>
    public static void DrawCentred(SKCanvas canvas, string text, float x, float y, SKPaint paint)
    {
        var bounds = new SKRect();
        paint.MeasureText(text, ref bounds);
        canvas.DrawText(text, x - bounds.MidX, y - bounds.MidY, paint);
    }
}
