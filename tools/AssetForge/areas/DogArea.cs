/*
 * Builds the park from the sky forwards, with four hills that grow darker and nearer, then the
 * fence and vignette. Each hill's trees are drawn straight after it and before the next hill,
 * which can therefore cover their feet.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>A park at dusk: low sun, rolling hills with round trees and a picket fence.</summary>
internal sealed class DogArea : IAreaPainter
{
    public string Word => "dog";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(70, 52, 48), new SKColor(56, 48, 42), new SKColor(30, 36, 28));
        Backdrop.Glow(canvas, 420, 640, 340, new SKColor(255, 190, 120, 44));
        var hills = new[] { new SKColor(52, 58, 44), new SKColor(42, 50, 36), new SKColor(32, 40, 28), new SKColor(24, 30, 22) };
        for (var i = 0; i < hills.Length; i++)
        {
            using var fill = Paints.Fill(hills[i]);
            // Bases run 700, 830, 960 and 1090, while both amplitude and wavelength shrink.
            using var hill = Backdrop.Ridge(700 + i * 130, 30 - i * 4, 700 - i * 90, i * 2.1f);
            canvas.DrawPath(hill, fill);
            for (var t = 0; t < 3; t++)
            {
                var x = random.Next(20, AreaForge.WIDTH - 20);
                // The foot is 12 below the hill's base height. Trees grow with nearness: the scale
                // is 0.48 to 0.84 on the first hill and 1.08 to 1.89 on the last.
                Tree(canvas, x, 712 + i * 130, (0.6f + i * 0.25f) * (0.8f + (float)random.NextDouble() * 0.4f), hills[i]);
            }
        }
        using (var fence = Paints.Fill(new SKColor(20, 24, 18)))
        {
            canvas.DrawRect(0, 1150, AreaForge.WIDTH, 10, fence);
            canvas.DrawRect(0, 1200, AreaForge.WIDTH, 10, fence);
            for (var x = 8; x < AreaForge.WIDTH; x += 48)
            {
                // Pickets are 24 wide at a spacing of 48, so gaps equal boards. The last starts at
                // x 680 and ends at 704, inside the canvas.
                using var picket = new SKPath();
                picket.MoveTo(x, AreaForge.HEIGHT);
                picket.LineTo(x, 1120);
                picket.LineTo(x + 12, 1104);
                picket.LineTo(x + 24, 1120);
                picket.LineTo(x + 24, AreaForge.HEIGHT);
                picket.Close();
                canvas.DrawPath(picket, fence);
            }
        }
        Backdrop.Vignette(canvas, 120);
    }

    private static void Tree(SKCanvas canvas, float x, float ground, float scale, SKColor hill)
    {
        // The tree is a darker shade of its hill, so (52, 58, 44) becomes (36, 43, 30).
        var shade = new SKColor((byte)(hill.Red * 0.7f), (byte)(hill.Green * 0.75f), (byte)(hill.Blue * 0.7f));
        using var paint = Paints.Fill(shade);
        // The trunk reaches 10 scaled units below ground so it does not float where the hill dips.
        canvas.DrawRect(x - 5 * scale, ground - 70 * scale, 10 * scale, 80 * scale, paint);
        canvas.DrawCircle(x, ground - 95 * scale, 42 * scale, paint);
        canvas.DrawCircle(x - 26 * scale, ground - 72 * scale, 28 * scale, paint);
        canvas.DrawCircle(x + 28 * scale, ground - 74 * scale, 30 * scale, paint);
    }
}
