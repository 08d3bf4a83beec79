/*
 * Layers the valley from far to near: sky and glow, smoke, volcano, three ridges, ferns and
 * vignette. Each layer overlaps the one before, so the drawing order creates the depth. Fern works
 * in its own moved and rotated coordinates and restores the canvas before it returns.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>A prehistoric valley: a smoking volcano behind misty ridges, ferns in the foreground.</summary>
internal sealed class DinoArea : IAreaPainter
{
    public string Word => "dino";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(52, 58, 46), new SKColor(40, 50, 38), new SKColor(16, 26, 18));
        Backdrop.Glow(canvas, 430, 560, 300, new SKColor(255, 130, 60, 40));
        using (var smoke = Paints.Fill(new SKColor(200, 190, 170, 22), 26))
        {
            for (var i = 0; i < 6; i++)
            {
                // Each puff sits 70 higher and 24 further right than the last, and its radius
                // grows from 50 at y 500 to 120 at y 150.
                canvas.DrawCircle(430 + i * 24 + random.Next(-20, 20), 500 - i * 70, 50 + i * 14, smoke);
            }
        }
        using (var cone = Paints.Fill(new SKColor(38, 40, 32)))
        using (var volcano = new SKPath())
        {
            volcano.MoveTo(150, 860);
            volcano.LineTo(390, 560);
            volcano.LineTo(470, 560);
            volcano.LineTo(720, 860);
            volcano.Close();
            canvas.DrawPath(volcano, cone);
            using var lava = Paints.Stroke(new SKColor(255, 120, 50, 70), 5, 2);
            canvas.DrawLine(395, 562, 465, 562, lava);
        }
        var ridges = new[] { new SKColor(36, 46, 34), new SKColor(28, 38, 27), new SKColor(20, 30, 20) };
        for (var i = 0; i < ridges.Length; i++)
        {
            using var fill = Paints.Fill(ridges[i]);
            // Nearer ridges sit lower, are flatter and have longer waves: bases 820, 940 and 1060
            // with amplitudes 36, 30 and 24. The changing phase keeps their crests from lining up.
            using var ridge = Backdrop.Ridge(820 + i * 120, 36 - i * 6, 420 + i * 120, i * 2.4f);
            canvas.DrawPath(ridge, fill);
        }
        // Roots lie below the canvas edge at 1280, so no cut stem shows. Left ferns have positive
        // angles and right ones negative, which leans them all inwards.
        foreach (var (x, y, angle) in new[] { (30f, 1290f, 25f), (150f, 1300f, 12f), (690f, 1290f, -28f), (570f, 1300f, -12f), (330f, 1320f, 6f) })
        {
            Fern(canvas, x, y, angle, 340 + random.Next(0, 140));
        }
        Backdrop.Vignette(canvas, 120);
    }

    /// <summary>An arching frond: leaflets on both sides of a curved stem, shrinking towards the tip.</summary>
    private static void Fern(SKCanvas canvas, float x, float y, float angle, float length)
    {
        var color = new SKColor(12, 28, 16, 240);
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(angle);
        // The tip bends the way the fern leans. An angle of 0 counts as positive, since a sign of
        // 0 would flatten the curve into a straight line.
        var bend = length * 0.45f * MathF.Sign(angle == 0 ? 1 : angle);
        // The stem is the quadratic curve (0,0) → (0,-0.9 L) → (bend,-0.8 L).
        SKPoint At(float t) => new(t * t * bend, -2 * (1 - t) * t * length * 0.9f - t * t * length * 0.8f);
        using var stem = Paints.Stroke(color, 7);
        using var leaf = Paints.Fill(color);
        using (var spine = new SKPath())
        {
            spine.MoveTo(0, 0);
            spine.QuadTo(0, -length * 0.9f, bend, -length * 0.8f);
            canvas.DrawPath(spine, stem);
        }
        for (var t = 0.12f; t < 0.96f; t += 0.055f)
        {
            var p = At(t);
            var q = At(t + 0.01f);
            // The direction comes from two nearby curve points, and the loop stops early enough
            // that the second stays on the curve.
            var heading = MathF.Atan2(q.Y - p.Y, q.X - p.X) * 180 / MathF.PI;
            var size = length * 0.2f * (1.1f - t);
            foreach (var side in new[] { -1f, 1f })
            {
                canvas.Save();
                canvas.Translate(p.X, p.Y);
                canvas.RotateDegrees(heading + side * 60);
                // The oval's centre is 0.55 sizes out and its half-length 0.6, so its base
                // overlaps the stem slightly.
                canvas.DrawOval(size * 0.55f, 0, size * 0.6f, size * 0.17f, leaf);
                canvas.Restore();
            }
        }
        canvas.Restore();
    }
}
