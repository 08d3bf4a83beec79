/*
 * Paints from the water's depth to the front: gradient, light shafts, sand, seaweed, bubbles and
 * vignette. Seaweed takes its height, sway and thickness from the Random it is handed, so changing
 * its draws also moves the bubbles that follow.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>Under water: light shafts from the surface, rising bubbles, seaweed on a sandy floor.</summary>
internal sealed class FishArea : IAreaPainter
{
    public string Word => "fish";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(22, 70, 88), new SKColor(10, 38, 60), new SKColor(6, 20, 36));
        using (var ray = Paints.Fill(new SKColor(160, 230, 255, 16), 24))
        {
            for (var i = 0; i < 5; i++)
            {
                var x = 60 + i * 150 + random.Next(-30, 30);
                using var shaft = new SKPath();
                // Each shaft starts above the canvas, slants right and widens from 70 units to
                // 140.
                shaft.MoveTo(x - 30, -20);
                shaft.LineTo(x + 40, -20);
                shaft.LineTo(x + 160, 1000);
                shaft.LineTo(x + 20, 1000);
                shaft.Close();
                canvas.DrawPath(shaft, ray);
            }
        }
        using (var sand = Paints.Fill(new SKColor(30, 44, 50)))
        using (var dune = Backdrop.Ridge(1170, 18, 520, 0.8f))
        {
            canvas.DrawPath(dune, sand);
        }
        for (var i = 0; i < 9; i++)
        {
            Seaweed(canvas, random, 30 + i * 80 + random.Next(-20, 20));
        }
        using var bubble = Paints.Stroke(new SKColor(200, 240, 255, 40), 2.5f);
        for (var i = 0; i < 45; i++)
        {
            // Centres stay above y 1150, so bubbles keep to the water over the sand, whose base
            // height is 1170.
            canvas.DrawCircle(random.Next(0, AreaForge.WIDTH), random.Next(0, 1150), 3 + random.Next(0, 14), bubble);
        }
        Backdrop.Vignette(canvas, 120);
    }

    private static void Seaweed(SKCanvas canvas, Random random, float x)
    {
        // Strands are 160 to 379 units tall and sway 14 to 29 units to either side.
        var height = 160 + random.Next(0, 220);
        var sway = 14 + random.Next(0, 16);
        using var strand = new SKPath();
        strand.MoveTo(x, AreaForge.HEIGHT);
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            // Over the strand t * 9 makes about 1.4 swings. Adding x as the phase gives
            // neighbouring strands different curves.
            strand.LineTo(x + sway * MathF.Sin(t * 9 + x), AreaForge.HEIGHT - t * height);
        }
        using var paint = Paints.Stroke(new SKColor(16, 64, 56, 220), 12 + random.Next(0, 10));
        canvas.DrawPath(strand, paint);
    }
}
