using SkiaSharp;

namespace AssetForge.Icons;

/// <summary>
/// Places an outline on a square canvas as a white, alpha-only picture. Shapes are scaled to a
/// common amount of ink so that a compact shape does not look heavier than a slim one.
/// </summary>
internal static class Silhouette
{
    private const float MARGIN = 0.05f;
    private const float INK_SHARE = 0.36f;
    private const float MIN_FIT_SHARE = 0.7f;
    private const float THIN_SHARE = 0.2f;
    private static readonly float[] BOLD_STEPS = [0.012f, 0.02f, 0.028f];

    public static SKBitmap Draw(SKPath outline, int size)
    {
        var bounds = outline.TightBounds;
        var box = size * (1 - 2 * MARGIN);
        var fit = box / Math.Max(bounds.Width, bounds.Height);
        var ink = Ink(outline, size, fit, bounds.MidX, bounds.MidY);
        var even = fit * MathF.Sqrt(INK_SHARE * size * size / Math.Max(ink.Area, 1f));
        var scale = Math.Clamp(even, fit * MIN_FIT_SHARE, fit);

        // Centre between the box and the ink's centroid, so that lopsided shapes sit where the eye expects.
        var centreX = (bounds.MidX + ink.CentroidX) / 2;
        var centreY = (bounds.MidY + ink.CentroidY) / 2;
        var halfRoom = size * (0.5f - MARGIN / 2) / scale;
        centreX = Math.Clamp(centreX, bounds.Right - halfRoom, bounds.Left + halfRoom);
        centreY = Math.Clamp(centreY, bounds.Bottom - halfRoom, bounds.Top + halfRoom);

        var alpha = Rasterise(outline, size, scale, centreX, centreY, 0);
        // Slim shapes (a tower, a seahorse) get a rounded outline so they hold up at play size.
        foreach (var bold in BOLD_STEPS)
        {
            if (Ink(alpha).Area >= THIN_SHARE * size * size)
            {
                break;
            }
            alpha.Dispose();
            alpha = Rasterise(outline, size, scale, centreX, centreY, bold * size);
        }
        using (alpha)
        {
            return WhiteFromAlpha(alpha);
        }
    }

    /// <summary>Converts an alpha mask to a picture whose colour is pure white everywhere.</summary>
    private static SKBitmap WhiteFromAlpha(SKBitmap alpha)
    {
        var white = new SKBitmap(new SKImageInfo(alpha.Width, alpha.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var source = alpha.GetPixelSpan();
        var pixels = new byte[alpha.Width * alpha.Height * 4];
        for (var i = 0; i < source.Length; i++)
        {
            pixels[4 * i] = 255;
            pixels[4 * i + 1] = 255;
            pixels[4 * i + 2] = 255;
            pixels[4 * i + 3] = source[i];
        }
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, white.GetPixels(), pixels.Length);
        return white;
    }

    private readonly record struct InkMeasure(float Area, float CentroidX, float CentroidY);

    private static InkMeasure Ink(SKPath outline, int size, float scale, float centreX, float centreY)
    {
        using var alpha = Rasterise(outline, size, scale, centreX, centreY, 0);
        var ink = Ink(alpha);
        // Back to outline units: the canvas centre maps to the centre used when rasterising.
        var half = size / 2f;
        return new InkMeasure(ink.Area, centreX + (ink.CentroidX + 0.5f - half) / scale, centreY + (ink.CentroidY + 0.5f - half) / scale);
    }

    /// <summary>Ink area and centre of mass of a mask, in pixels.</summary>
    private static InkMeasure Ink(SKBitmap alpha)
    {
        var size = alpha.Width;
        var span = alpha.GetPixelSpan();
        double area = 0, sumX = 0, sumY = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var a = span[y * size + x] / 255.0;
                area += a;
                sumX += a * x;
                sumY += a * y;
            }
        }
        var half = size / 2f;
        return area > 0
            ? new InkMeasure((float)area, (float)(sumX / area), (float)(sumY / area))
            : new InkMeasure(0, half, half);
    }

    /// <summary>Draws the outline into an alpha mask, widened by a round stroke of <paramref name="bold"/> pixels when above 0.</summary>
    private static SKBitmap Rasterise(SKPath outline, int size, float scale, float centreX, float centreY, float bold)
    {
        var alpha = new SKBitmap(new SKImageInfo(size, size, SKColorType.Alpha8, SKAlphaType.Premul));
        using var canvas = new SKCanvas(alpha);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(size / 2f, size / 2f);
        canvas.Scale(scale);
        canvas.Translate(-centreX, -centreY);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            Style = bold > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
            StrokeWidth = bold / scale,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(outline, paint);
        return alpha;
    }
}
