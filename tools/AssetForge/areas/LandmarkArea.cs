/*
 * Sets two rows of buildings against a twilight sky of stars and blurred clouds. Skyline draws one
 * complete row, ground included, and is called for the far row first so that the near one covers
 * its base. Buildings and windows share one Random, so a changed window grid also alters the
 * buildings after it.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>Twilight over a skyline of towers, domes and spires, with a few lit windows.</summary>
internal sealed class LandmarkArea : IAreaPainter
{
    public string Word => "landmark";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(36, 34, 70), new SKColor(70, 48, 76), new SKColor(40, 30, 52), new SKColor(16, 16, 28));
        Backdrop.Glow(canvas, 220, 780, 380, new SKColor(255, 170, 140, 36));
        using (var star = Paints.Fill(new SKColor(255, 245, 230, 60)))
        {
            for (var i = 0; i < 50; i++)
            {
                canvas.DrawCircle(random.Next(0, AreaForge.WIDTH), random.Next(0, 520), 0.8f + (float)random.NextDouble() * 1.3f, star);
            }
        }
        using (var cloud = Paints.Fill(new SKColor(255, 220, 230, 18), 18))
        {
            for (var i = 0; i < 6; i++)
            {
                canvas.DrawOval(random.Next(0, AreaForge.WIDTH), 300 + random.Next(0, 420), 110 + random.Next(0, 80), 24, cloud);
            }
        }
        Skyline(canvas, random, 980, 1.0f, new SKColor(34, 28, 48));
        // The near row stands 110 lower, is 1.4 times larger and is darker, which makes it read as
        // closer.
        Skyline(canvas, random, 1090, 1.4f, new SKColor(20, 18, 30));
        Backdrop.Vignette(canvas, 120);
    }

    private static void Skyline(SKCanvas canvas, Random random, float ground, float scale, SKColor color)
    {
        using var fill = Paints.Fill(color);
        using var window = Paints.Fill(new SKColor(255, 210, 140, 40));
        canvas.DrawRect(0, ground, AreaForge.WIDTH, AreaForge.HEIGHT - ground, fill);
        // The step is at the end of the body because it depends on the random width. It is at
        // least 42 units, so the loop ends, and starting at -20 lets the left edge cut the first
        // building.
        for (var x = -20f; x < AreaForge.WIDTH; )
        {
            var width = (40 + random.Next(0, 50)) * scale;
            var height = (60 + random.Next(0, 180)) * scale;
            var top = ground - height;
            // One extra unit of height overlaps the ground so no seam shows between them.
            canvas.DrawRect(x, top, width, height + 1, fill);
            // Values 2 and 3 match no case and leave a flat roof, on average for half the
            // buildings.
            switch (random.Next(0, 4))
            {
                case 0:
                    // The circle is centred on the roof line, so its lower half merges with the
                    // building and only a dome shows.
                    canvas.DrawCircle(x + width / 2, top, width * 0.38f, fill);
                    break;
                case 1:
                    using (var spire = new SKPath())
                    {
                        spire.AddPoly([new SKPoint(x + width * 0.3f, top), new SKPoint(x + width / 2, top - 70 * scale), new SKPoint(x + width * 0.7f, top)]);
                        canvas.DrawPath(spire, fill);
                    }
                    break;
            }
            for (var wy = top + 14 * scale; wy < ground - 10; wy += 22 * scale)
            {
                // A building 60 wide at scale 1 gets columns at offsets 8, 24 and 40. About one
                // window in six is lit.
                for (var wx = x + 8 * scale; wx < x + width - 10 * scale; wx += 16 * scale)
                {
                    if (random.Next(0, 6) == 0)
                    {
                        canvas.DrawRect(wx, wy, 5 * scale, 8 * scale, window);
                    }
                }
            }
            x += width + random.Next(2, 14);
        }
    }
}
