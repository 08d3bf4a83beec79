/*
 * Builds a new paint on each call, which the caller owns and disposes. Stroke and Shadow both
 * start from Fill, so a change to its antialiasing or blur reaches them too, while Vertical sets
 * up its own gradient paint.
 */
using SkiaSharp;

namespace AssetForge.Core;

/// <summary>The paints every drawing uses: fills and round-capped strokes (optionally blurred), vertical gradients, soft shadows.</summary>
internal static class Paints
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

    /// <summary>
    /// Clamping keeps the upper colour above top and the lower colour below bottom, so a shape may
    /// reach past the gradient's range.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, SKColor upper, SKColor lower) => new()
    {
        IsAntialias = true,
        IsDither = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [upper, lower], null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Shadow(byte alpha, float blur) => Fill(SKColors.Black.WithAlpha(alpha), blur);
}
