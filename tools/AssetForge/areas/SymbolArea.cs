/*
 * Layers faint ring, dot and ripple patterns over a violet gradient and closes with a vignette.
 * Only the starting radii of the ripples come from Random; the rest is fixed.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>Quiet geometry: concentric rings, a dot grid and wide ripples.</summary>
internal sealed class SymbolArea : IAreaPainter
{
    public string Word => "symbol";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(46, 34, 72), new SKColor(32, 26, 56), new SKColor(18, 16, 36));
        Backdrop.Glow(canvas, 360, 640, 460, new SKColor(150, 120, 255, 30));
        using (var ring = Paints.Stroke(new SKColor(200, 190, 255, 14), 3))
        {
            // Gives twelve rings, with radii 80, 150 and so on up to 850.
            for (var r = 80; r < 900; r += 70)
            {
                canvas.DrawCircle(360, 640, r, ring);
            }
        }
        using (var dot = Paints.Fill(new SKColor(220, 210, 255, 22)))
        {
            for (var y = 20; y < AreaForge.HEIGHT; y += 40)
            {
                // Shifts every other row by half a step: y = 20 gives 20 / 40 % 2 = 0 and starts
                // at x = 20, y = 60 gives 1 and starts at x = 40.
                for (var x = 20 + y / 40 % 2 * 20; x < AreaForge.WIDTH; x += 40)
                {
                    canvas.DrawCircle(x, y, 1.6f, dot);
                }
            }
        }
        // Wide ripples from off-screen centres: no small closed shapes that could pass for a symbol.
        using (var ripple = Paints.Stroke(new SKColor(255, 190, 240, 12), 4))
        {
            foreach (var (x, y) in new[] { (-120f, 1380f), (860f, -80f) })
            {
                // Each centre draws its own start from 200 to 239, so the two sets differ in
                // phase; either extreme gives fifteen circles.
                for (var r = 200 + random.Next(0, 40); r < 1500; r += 90)
                {
                    canvas.DrawCircle(x, y, r, ripple);
                }
            }
        }
        Backdrop.Vignette(canvas, 120);
    }
}
