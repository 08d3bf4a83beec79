/*
 * Draws two round faces that share one base and differ in colour and features. Pictures yields a
 * name and a drawing delegate for each, and the pixels are made only when a delegate runs. Happy
 * and Sad both call Face first, because it paints the opaque-looking disc that the eyes, mouth and
 * extras must lie on. Coordinates are offsets from the centre C, with y growing downwards.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>The level result faces: a beaming sun-yellow one for a win, a tearful blue one for a loss.</summary>
internal static class ResultPictures
{
    private const int SIZE = 256;
    private const float C = SIZE / 2f;
    private const float R = 104;

    public static IEnumerable<MiscPicture> Pictures()
    {
        yield return new("level_done", () => Surface.Draw(SIZE, SIZE, Happy));
        yield return new("level_fail", () => Surface.Draw(SIZE, SIZE, Sad));
    }

    private static void Face(SKCanvas canvas, SKColor light, SKColor dark, SKColor rim)
    {
        using var shadow = Paints.Shadow(90, 6);
        canvas.DrawCircle(C, C + 6, R, shadow);
        using var face = Paints.Vertical(C - R, C + R, light, dark);
        canvas.DrawCircle(C, C, R, face);
        using var edge = Paints.Stroke(rim, 8);
        // The radius is pulled in by half the stroke width, so the rim covers 96 to 104 and ends
        // flush with the disc.
        canvas.DrawCircle(C, C, R - 4, edge);
        // The gradient runs out at C - 10, just below the oval's lowest point at C - 12, so the
        // gloss fades with no visible lower edge.
        using var gloss = Paints.Vertical(C - R, C - 10, SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0));
        canvas.DrawOval(C, C - 52, 66, 40, gloss);
    }

    private static void Happy(SKCanvas canvas)
    {
        var ink = new SKColor(110, 50, 10);
        Face(canvas, new SKColor(255, 226, 80), new SKColor(255, 160, 20), new SKColor(220, 120, 10));
        using var eye = Paints.Stroke(ink, 11);
        foreach (var x in new[] { C - 38, C + 38 })
        {
            using var arc = new SKPath();
            // Angles run clockwise from the right, so 200 to 340 degrees passes over the top and
            // gives an upward-bowed, smiling eye.
            arc.AddArc(SKRect.Create(x - 17, C - 36, 34, 30), 200, 140);
            canvas.DrawPath(arc, eye);
        }
        using var mouth = new SKPath();
        mouth.MoveTo(C - 56, C + 14);
        mouth.CubicTo(C - 40, C + 82, C + 40, C + 82, C + 56, C + 14);
        mouth.Close();
        using var mouthFill = Paints.Fill(ink);
        canvas.DrawPath(mouth, mouthFill);
        using var tongue = Paints.Fill(new SKColor(255, 110, 110));
        // The tongue reaches down to C + 78 but the mouth only to C + 65, so it is clipped to the
        // mouth. Restore must follow, or the sparkles would be clipped away too.
        canvas.Save();
        canvas.ClipPath(mouth, antialias: true);
        canvas.DrawOval(C, C + 62, 26, 16, tongue);
        canvas.Restore();
        using var cheek = Paints.Fill(new SKColor(255, 120, 80, 90));
        canvas.DrawOval(C - 68, C + 14, 16, 10, cheek);
        canvas.DrawOval(C + 68, C + 14, 16, 10, cheek);
        Sparkle(canvas, 36, 44, 22);
        Sparkle(canvas, 222, 62, 16);
        Sparkle(canvas, 214, 218, 12);
    }

    private static void Sad(SKCanvas canvas)
    {
        var ink = new SKColor(30, 40, 80);
        Face(canvas, new SKColor(150, 185, 235), new SKColor(80, 105, 175), new SKColor(60, 80, 150));
        using var eye = Paints.Fill(ink);
        canvas.DrawOval(C - 38, C - 18, 11, 15, eye);
        canvas.DrawOval(C + 38, C - 18, 11, 15, eye);
        using var brow = Paints.Stroke(ink, 8);
        // The inner ends sit 12 pixels higher than the outer ones, which makes the brows look
        // worried.
        canvas.DrawLine(C - 56, C - 44, C - 24, C - 56, brow);
        canvas.DrawLine(C + 56, C - 44, C + 24, C - 56, brow);
        using var mouth = new SKPath();
        mouth.MoveTo(C - 40, C + 58);
        // The control point lies above both ends, so the curve peaks at C + 38 and the corners
        // hang down.
        mouth.QuadTo(C, C + 18, C + 40, C + 58);
        using var frown = Paints.Stroke(ink, 11);
        canvas.DrawPath(mouth, frown);
        using var tear = new SKPath();
        tear.MoveTo(C + 40, C - 2);
        tear.CubicTo(C + 30, C + 20, C + 26, C + 40, C + 40, C + 40);
        tear.CubicTo(C + 54, C + 40, C + 50, C + 20, C + 40, C - 2);
        using var drop = Paints.Fill(new SKColor(200, 240, 255, 235));
        canvas.DrawPath(tear, drop);
    }

    private static void Sparkle(SKCanvas canvas, float x, float y, float r)
    {
        using var star = new SKPath();
        star.MoveTo(x, y - r);
        // Using the centre as control point bends each side inwards; with r = 22 the curve's
        // middle is only 5.5 pixels from the centre on each axis.
        star.QuadTo(x, y, x + r, y);
        star.QuadTo(x, y, x, y + r);
        star.QuadTo(x, y, x - r, y);
        star.QuadTo(x, y, x, y - r);
        using var fill = Paints.Fill(new SKColor(255, 250, 200));
        canvas.DrawPath(star, fill);
    }
}
