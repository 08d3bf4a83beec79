/*
 * Runs a paint callback on a freshly cleared RGBA bitmap and returns it; the canvas is disposed
 * here, while the caller owns the bitmap.
 */
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>A transparent square or rectangular picture being drawn.</summary>
internal static class Surface
{
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> paint)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        return bitmap;
    }
}
