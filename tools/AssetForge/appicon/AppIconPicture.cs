/*
 * Renders the icon at a requested pixel size by scaling a fixed 512-unit design onto a new bitmap.
 * Layers go back to front, tile, dots and then letter, so the letter covers any dot it meets. The
 * caller owns the returned bitmap and has to dispose of it.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.AppIcon;

/// <summary>The application icon: the logo's first letter on a rounded night-blue tile with a
/// few popping dots in symbol tints. Drawn afresh at every size so small icons stay crisp.</summary>
internal static class AppIconPicture
{
    /// <summary>
    /// X, Y and Radius are fractions of the 512-unit edge, and Tint counts from 1. The first dot
    /// lands at (409.6, 112.64) with radius 35.84 and takes COLORS[9].
    /// </summary>
    private static readonly (float X, float Y, float Radius, int Tint)[] DOTS =
    [
        (0.80f, 0.22f, 0.070f, 10), (0.20f, 0.80f, 0.055f, 2), (0.83f, 0.78f, 0.045f, 6),
    ];

    public static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 512f);
        DrawTile(canvas);
        foreach (var (x, y, radius, tint) in DOTS)
        {
            using var dot = Paints.Fill(SymbolPalette.COLORS[tint - 1]);
            canvas.DrawCircle(x * 512, y * 512, radius * 512, dot);
        }
        DrawLetter(canvas);
        return bitmap;
    }

    private static void DrawTile(SKCanvas canvas)
    {
        var tile = new SKRoundRect(new SKRect(16, 16, 496, 496), 104);
        using var tileFill = Paints.Vertical(16, 496, new SKColor(78, 62, 170), new SKColor(30, 24, 60));
        canvas.DrawRoundRect(tile, tileFill);
    }

    private static void DrawLetter(SKCanvas canvas)
    {
        using var face = FontBook.Text(400, SKColors.White);
        using var path = face.GetTextPath("B", 0, 0);
        var bounds = path.Bounds;
        // Moving the measured box centre to (256, 262) makes placement independent of the font's
        // own offsets. The tilt has to come after the move because it turns about the tile centre.
        path.Transform(SKMatrix.CreateTranslation(256 - bounds.MidX, 262 - bounds.MidY)
            .PostConcat(SKMatrix.CreateRotationDegrees(-6, 256, 256)));
        using var dark = Paints.Stroke(new SKColor(20, 16, 40), 44);
        canvas.Save();
        canvas.Translate(0, 12);
        canvas.DrawPath(path, dark);
        canvas.Restore();
        using var outline = Paints.Stroke(SKColors.White, 30);
        canvas.DrawPath(path, outline);
        var red = SymbolPalette.COLORS[6];
        // The bounds are read again after the transform so the gradient spans the letter where it
        // now stands. Filling last hides the inner half of the outline.
        using var fill = Paints.Vertical(path.Bounds.Top, path.Bounds.Bottom, new SKColor(255, 150, 160), red);
        canvas.DrawPath(path, fill);
    }
}
