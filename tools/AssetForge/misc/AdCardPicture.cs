/*
 * Paints the advert card entirely from code, with no image or icon as input. Picture only wraps
 * the drawing in a delegate; the work happens when MiscForge calls it. Draw then paints from back
 * to front: gradient, bubbles, bottle, loose berries and finally the name, so each step covers
 * what lies below it. Berries serves both the loose bunches and the print on the bottle's label.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>The local rewarded advert: a full-screen card for "Fizzberry", a fictional berry soda.</summary>
internal static class AdCardPicture
{
    private const int WIDTH = 720;
    private const int HEIGHT = 1280;

    public static MiscPicture Picture() => new("ad_card", () => Surface.Draw(WIDTH, HEIGHT, Draw));

    private static void Draw(SKCanvas canvas)
    {
        // The farthest corners lie about 805 pixels from the centre, inside the radius of 900, so
        // the gradient spans the whole card without a flat outer band.
        using var back = new SKPaint
        {
            IsDither = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(WIDTH / 2f, 560), 900,
                [new SKColor(255, 120, 190), new SKColor(150, 40, 140), new SKColor(60, 16, 70)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, WIDTH, HEIGHT, back);
        // The fixed seed makes the bubbles fall in the same places on each run. Every bubble takes
        // x, y and radius from this one sequence, so adding or reordering a call moves the bubbles
        // after it.
        var random = new Random(11);
        using (var bubble = Paints.Stroke(SKColors.White.WithAlpha(90), 4))
        {
            for (var i = 0; i < 40; i++)
            {
                canvas.DrawCircle(random.Next(0, WIDTH), random.Next(0, HEIGHT), 6 + random.Next(0, 26), bubble);
            }
        }
        Bottle(canvas, WIDTH / 2f, 620);
        Berries(canvas, 190, 930);
        Berries(canvas, 540, 960);
        // The 22 pixel stroke is centred on the letter edge, so about 11 pixels show outside it.
        // It must be drawn before the white title, which covers the inner half.
        using var edge = FontBook.Text(110, new SKColor(90, 10, 70));
        edge.Style = SKPaintStyle.Stroke;
        edge.StrokeWidth = 22;
        edge.StrokeJoin = SKStrokeJoin.Round;
        using var title = FontBook.Text(110, SKColors.White);
        FontBook.DrawCentred(canvas, "Fizzberry", WIDTH / 2f, 1130, edge);
        FontBook.DrawCentred(canvas, "Fizzberry", WIDTH / 2f, 1130, title);
    }

    /// <summary>
    /// Coordinates are relative to (x, y), a point on the bottle's axis: the glass reaches 130 to
    /// each side, 330 up and 300 down. With y = 620 it runs from 290 to 920.
    /// </summary>
    private static void Bottle(SKCanvas canvas, float x, float y)
    {
        using var outline = new SKPath();
        outline.MoveTo(x - 40, y - 330);
        outline.LineTo(x + 40, y - 330);
        outline.LineTo(x + 40, y - 250);
        outline.CubicTo(x + 40, y - 190, x + 130, y - 170, x + 130, y - 80);
        outline.LineTo(x + 130, y + 260);
        outline.QuadTo(x + 130, y + 300, x + 90, y + 300);
        outline.LineTo(x - 90, y + 300);
        outline.QuadTo(x - 130, y + 300, x - 130, y + 260);
        outline.LineTo(x - 130, y - 80);
        outline.CubicTo(x - 130, y - 170, x - 40, y - 190, x - 40, y - 250);
        outline.Close();
        using var shadow = Paints.Shadow(120, 20);
        // The offset applies to the shadow only; without the Restore, the glass and everything
        // drawn later would shift too.
        canvas.Save();
        canvas.Translate(16, 20);
        canvas.DrawPath(outline, shadow);
        canvas.Restore();
        using var glass = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x - 130, 0), new SKPoint(x + 130, 0),
                [new SKColor(120, 20, 90), new SKColor(230, 60, 140), new SKColor(110, 10, 80)], null, SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(outline, glass);
        using var label = Paints.Fill(new SKColor(255, 245, 250));
        canvas.DrawRect(x - 130, y - 20, 260, 170, label);
        Berries(canvas, x, y + 66);
        using var cap = Paints.Fill(new SKColor(255, 210, 60));
        // The cap ends at y - 322, 8 pixels below the top of the neck, so no gap shows between
        // them.
        canvas.DrawRoundRect(x - 48, y - 372, 96, 50, 10, 10, cap);
        using var shine = Paints.Fill(SKColors.White.WithAlpha(90));
        canvas.DrawRoundRect(x - 100, y - 110, 24, 340, 12, 12, shine);
    }

    private static void Berries(SKCanvas canvas, float x, float y)
    {
        using var berry = Paints.Fill(new SKColor(200, 20, 80));
        using var dark = Paints.Fill(new SKColor(140, 10, 60));
        using var leaf = Paints.Fill(new SKColor(60, 180, 90));
        canvas.DrawOval(x - 10, y - 52, 30, 12, leaf);
        foreach (var (dx, dy) in new[] { (-30f, 0f), (30f, 0f), (0f, -20f), (0f, 28f) })
        {
            // Each dark disc sits 3 right and 4 down of its berry, leaving a thin crescent as
            // shading. Later berries overlap earlier ones, so the array order sets which lies in
            // front.
            canvas.DrawCircle(x + dx + 3, y + dy + 4, 30, dark);
            canvas.DrawCircle(x + dx, y + dy, 30, berry);
        }
        using var spark = Paints.Fill(SKColors.White.WithAlpha(150));
        canvas.DrawCircle(x - 38, y - 10, 7, spark);
        canvas.DrawCircle(x + 22, y - 30, 7, spark);
    }
}
