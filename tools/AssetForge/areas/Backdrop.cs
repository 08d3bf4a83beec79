/*
 * Drawing helpers for the area painters, all in AreaForge canvas units. Gradient covers the whole
 * canvas and so has to come first, Glow adds light on top, and Vignette belongs last because it
 * darkens what is already there. Ridge draws nothing and hands back a path that the caller fills
 * and disposes of.
 */
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>Large-scale light: the base gradient, glows and the closing vignette.</summary>
internal static class Backdrop
{
    /// <summary>
    /// Without explicit positions the colours are spaced evenly, so three of them sit at y 0, 640
    /// and 1280.
    /// </summary>
    public static void Gradient(SKCanvas canvas, params SKColor[] topToBottom)
    {
        using var paint = new SKPaint
        {
            IsDither = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(0, AreaForge.HEIGHT), topToBottom, null, SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, AreaForge.WIDTH, AreaForge.HEIGHT, paint);
    }

    /// <summary>
    /// The colour reaches alpha 0 exactly at the circle's radius, so no rim shows.
    /// </summary>
    public static void Glow(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        using var paint = new SKPaint
        {
            IsDither = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(x, y), radius, [color, color.WithAlpha(0)], null, SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>Darkens the edges so the eye rests on the playfield in the middle.</summary>
    public static void Vignette(SKCanvas canvas, byte strength)
    {
        const float W = AreaForge.WIDTH;
        const float H = AreaForge.HEIGHT;
        // The radius is 921.6 and the first 55 percent, about 507 units, stays clear. A corner is
        // about 734 units out, so strength 120 gives an alpha near 66 there.
        using var paint = new SKPaint
        {
            IsDither = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(W / 2, H / 2), H * 0.72f,
                [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(strength)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, W, H, paint);
    }

    /// <summary>A closed band whose top edge is a sum of two sines: hills, dunes and waves.</summary>
    public static SKPath Ridge(float baseY, float amplitude, float wavelength, float phase, float bottom = AreaForge.HEIGHT)
    {
        var path = new SKPath();
        path.MoveTo(0, bottom);
        for (var x = 0f; x <= AreaForge.WIDTH; x += 8)
        {
            // The 2.3 ratio keeps the outline from repeating every wavelength. The height stays
            // within 1.4 amplitudes of baseY, for example 50.4 for an amplitude of 36.
            var y = baseY
                + amplitude * MathF.Sin(x / wavelength * MathF.Tau + phase)
                + amplitude * 0.4f * MathF.Sin(x / wavelength * 2.3f * MathF.Tau + phase * 1.7f);
            path.LineTo(x, y);
        }
        path.LineTo(AreaForge.WIDTH, bottom);
        path.Close();
        return path;
    }
}
