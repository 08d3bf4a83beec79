/*
 * Paints the night from sky to sea: gradient, stars, moon, island, four waves, glitter and
 * vignette. The island comes before the waves so that the water hides its lower part. The moon's
 * position and the glitter column are separate numbers that have to be moved together.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>A moonlit sea at night with a distant palm island.</summary>
internal sealed class PirateArea : IAreaPainter
{
    public string Word => "pirate";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(34, 30, 64), new SKColor(22, 26, 54), new SKColor(10, 18, 34));
        using (var star = Paints.Fill(new SKColor(230, 230, 255, 70)))
        {
            for (var i = 0; i < 70; i++)
            {
                canvas.DrawCircle(random.Next(0, AreaForge.WIDTH), random.Next(0, 760), 0.8f + (float)random.NextDouble() * 1.6f, star);
            }
        }
        // The glow shares the moon's centre and is drawn first, forming a halo around the disc.
        Backdrop.Glow(canvas, 540, 250, 300, new SKColor(190, 190, 255, 46));
        using (var moon = Paints.Fill(new SKColor(225, 225, 245, 70)))
        {
            canvas.DrawCircle(540, 250, 58, moon);
        }
        Island(canvas);
        var sea = new[] { new SKColor(16, 30, 56), new SKColor(13, 25, 48), new SKColor(10, 20, 40), new SKColor(8, 15, 30) };
        for (var i = 0; i < sea.Length; i++)
        {
            using var fill = Paints.Fill(sea[i]);
            using var crest = Paints.Stroke(new SKColor(150, 180, 230, 26), 3);
            // Nearer waves sit lower and are taller and longer: amplitudes 10 to 22, wavelengths
            // 180 to 360. The first stays between y 846 and 874, across the island's oval.
            using var wave = Backdrop.Ridge(860 + i * 110, 10 + i * 4, 180 + i * 60, i * 1.9f);
            canvas.DrawPath(wave, fill);
            // This strokes the whole closed outline, but its sides and bottom lie on the canvas
            // edges, so mainly the crest shows.
            canvas.DrawPath(wave, crest);
        }
        using (var glitter = Paints.Fill(new SKColor(210, 210, 255, 30), 3))
        {
            for (var i = 0; i < 22; i++)
            {
                // Rows step down by 18 from y 880 to 1258, scattered around x 520 to suggest the
                // moon's reflection.
                canvas.DrawOval(520 + random.Next(-60, 60), 880 + i * 18, 18 + random.Next(0, 20), 2.5f, glitter);
            }
        }
        Backdrop.Vignette(canvas, 110);
    }

    private static void Island(SKCanvas canvas)
    {
        var dark = new SKColor(14, 16, 34);
        using var fill = Paints.Fill(dark);
        canvas.DrawOval(170, 870, 150, 34, fill);
        using var trunk = Paints.Stroke(dark, 9);
        using var stem = new SKPath();
        stem.MoveTo(160, 860);
        // The trunk ends at (190, 720), the point where the fronds start, so both must change
        // together.
        stem.QuadTo(150, 780, 190, 720);
        canvas.DrawPath(stem, trunk);
        using var frond = Paints.Stroke(dark, 7);
        foreach (var (dx, dy) in new[] { (-70, 10), (-45, 40), (60, 20), (75, -5), (10, 55), (-20, -30), (40, -35) })
        {
            using var leaf = new SKPath();
            leaf.MoveTo(190, 720);
            // Each pair is the tip's offset from the crown, with positive dy hanging down. The
            // control point is lifted by 25 to arch the leaf: (-70, 10) bends by way of (148, 698)
            // to (120, 730).
            leaf.QuadTo(190 + dx * 0.6f, 720 - 25 + dy * 0.3f, 190 + dx, 720 + dy);
            canvas.DrawPath(leaf, frond);
        }
    }
}
