/*
 * Builds up a dark sky from back to front: gradient, two glows, stars, sparkles, planet, ring and
 * a closing vignette. Each layer is blended over the ones before, so the order of the blocks is
 * part of the picture. Star and sparkle values come from the caller's Random, so an equally seeded
 * one repeats the same sky.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>Deep space: faint nebulae, a starfield with a few sparkles and a ringed planet at the edge.</summary>
internal sealed class SpaceArea : IAreaPainter
{
    public string Word => "space";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(18, 18, 44), new SKColor(12, 12, 30), new SKColor(6, 6, 18));
        Backdrop.Glow(canvas, 180, 380, 380, new SKColor(150, 60, 200, 40));
        Backdrop.Glow(canvas, 560, 820, 420, new SKColor(40, 140, 180, 34));
        using (var star = Paints.Fill(SKColors.White))
        {
            for (var i = 0; i < 260; i++)
            {
                // Each star draws alpha (30 to 129), x, y and then radius (0.6 to just under 2);
                // adding or reordering a draw shifts the later stars and the sparkles.
                star.Color = SKColors.White.WithAlpha((byte)random.Next(30, 130));
                canvas.DrawCircle(random.Next(0, AreaForge.WIDTH), random.Next(0, AreaForge.HEIGHT), 0.6f + (float)random.NextDouble() * 1.4f, star);
            }
        }
        using (var sparkle = Paints.Stroke(new SKColor(255, 255, 255, 70), 1.5f))
        {
            for (var i = 0; i < 8; i++)
            {
                var x = random.Next(20, AreaForge.WIDTH - 20);
                var y = random.Next(20, AreaForge.HEIGHT - 20);
                canvas.DrawLine(x - 9, y, x + 9, y, sparkle);
                canvas.DrawLine(x, y - 9, x, y + 9, sparkle);
            }
        }
        using (var planet = new SKPaint
        {
            IsAntialias = true,
            IsDither = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(520, 1040), new SKPoint(720, 1240),
                [new SKColor(90, 70, 130), new SKColor(30, 24, 50)], null, SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawCircle(640, 1170, 150, planet);
        }
        using (var ring = Paints.Stroke(new SKColor(190, 170, 230, 60), 6))
        {
            // The tilt turns about the planet's centre; without the restore the vignette would be
            // rotated as well.
            canvas.Save();
            canvas.RotateDegrees(-18, 640, 1170);
            canvas.DrawOval(640, 1170, 260, 46, ring);
            canvas.Restore();
        }
        Backdrop.Vignette(canvas, 100);
    }
}
