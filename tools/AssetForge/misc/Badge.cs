using AssetForge.Core;
using AssetForge.Icons;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>A round, shaded badge with a white rim: the common body of booster and grade icons.</summary>
internal static class Badge
{
    public const int SIZE = 128;
    public const float CENTRE = SIZE / 2f;
    public const float RADIUS = 56;

    public static void Body(SKCanvas canvas, SKPaint face)
    {
        using var shadow = Paints.Shadow(90, 3);
        canvas.DrawCircle(CENTRE, CENTRE + 3, RADIUS, shadow);
        canvas.DrawCircle(CENTRE, CENTRE, RADIUS, face);
        using var rim = Paints.Stroke(SKColors.White.WithAlpha(235), 5);
        canvas.DrawCircle(CENTRE, CENTRE, RADIUS - 2.5f, rim);
        // A soft highlight on the upper half gives the flat disc some volume.
        using var gloss = Paints.Vertical(CENTRE - RADIUS, CENTRE, SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0));
        canvas.DrawOval(CENTRE, CENTRE - RADIUS * 0.45f, RADIUS * 0.72f, RADIUS * 0.42f, gloss);
    }

    public static SKPaint Shade(SKColor light, SKColor dark) => Paints.Vertical(CENTRE - RADIUS, CENTRE + RADIUS, light, dark);

    /// <summary>Puts a white icon silhouette in the middle of the badge.</summary>
    public static void Glyph(SKCanvas canvas, IconSource icon, float size)
    {
        using var outline = SvgShape.Outline(icon);
        using var glyph = Silhouette.Draw(outline, (int)size);
        using var shadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.Black.WithAlpha(70), SKBlendMode.SrcIn) };
        var left = CENTRE - size / 2;
        canvas.DrawBitmap(glyph, left, left + 2, shadow);
        canvas.DrawBitmap(glyph, left, left);
    }
}
