/*
 * Creates a new antialiased paint on each call, which the caller has to dispose of. Stroke starts
 * from Fill and then overrides the style, so both treat blur alike, and a blur of zero or less
 * sets no mask filter.
 */
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>Paints shared by the backgrounds: soft fills and strokes, optionally blurred.</summary>
internal static class Brush
{
    public static SKPaint Fill(SKColor color, float blur = 0)
    {
        return new SKPaint
        {
            IsAntialias = true,
            Color = color,
            Style = SKPaintStyle.Fill,
            MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
        };
    }

    public static SKPaint Stroke(SKColor color, float width, float blur = 0)
    {
        var paint = Fill(color, blur);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        return paint;
    }
}
