/*
 * Draws the wall first, then jars and pots, the worktop, the floor and finally the steam. WORKTOP
 * is the shared anchor: jars and pots measure upwards from it, the floor starts below it, and the
 * steam begins above the pots. Moving a pot means moving its pair of steam positions as well.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>A warm kitchen: tiled wall, steaming pots and jars on the worktop, a chequered floor.</summary>
internal sealed class KitchenArea : IAreaPainter
{
    public string Word => "kitchen";

    private const float WORKTOP = 900;
    private const int TILE = 60;

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(66, 40, 36), new SKColor(54, 34, 32), new SKColor(36, 24, 24));
        Backdrop.Glow(canvas, 360, 300, 420, new SKColor(255, 200, 140, 30));
        using (var grout = Paints.Stroke(new SKColor(255, 230, 210, 16), 2))
        {
            // The last line falls at y 840, since the worktop strip itself marks 900.
            for (var y = 0f; y < WORKTOP; y += TILE)
            {
                canvas.DrawLine(0, y, AreaForge.WIDTH, y, grout);
            }
            for (var x = 0f; x < AreaForge.WIDTH; x += TILE)
            {
                canvas.DrawLine(x, 0, x, WORKTOP, grout);
            }
        }
        var shadow = new SKColor(30, 20, 20, 215);
        // These are left edges, whereas the pot positions below are centres.
        foreach (var x in new[] { 16f, 306f, 610f })
        {
            Jar(canvas, x, 60 + random.Next(0, 60), shadow);
        }
        foreach (var x in new[] { 190f, 440f })
        {
            Pot(canvas, x, shadow);
        }
        using (var top = Paints.Fill(new SKColor(28, 18, 18)))
        {
            canvas.DrawRect(0, WORKTOP, AreaForge.WIDTH, 28, top);
        }
        using (var tile = Paints.Fill(new SKColor(255, 235, 220, 12)))
        {
            // The floor begins under the 28-unit worktop at y 928. The last row starts at 1228 and
            // runs off the canvas.
            for (var row = 0; WORKTOP + 28 + row * TILE < AreaForge.HEIGHT; row++)
            {
                // Odd rows start one tile in, at x 60 rather than 0. Stepping by two leaves the
                // gradient showing as the other colour of the chequer.
                for (var col = row % 2; col * TILE < AreaForge.WIDTH; col += 2)
                {
                    canvas.DrawRect(col * TILE, WORKTOP + 28 + row * TILE, TILE, TILE, tile);
                }
            }
        }
        using (var steam = Paints.Stroke(new SKColor(255, 240, 230, 24), 10, 5))
        {
            // Steam curls rise from the two pots.
            foreach (var x in new[] { 160f, 220f, 410f, 470f })
            {
                // Two curls flank each pot by 30 units, 160 and 220 around the pot at 190. One
                // sway value shifts both the joint and the end, and the second curve continues
                // from where the first stops, at y 480.
                var sway = random.Next(-20, 20);
                using var curl = new SKPath();
                curl.MoveTo(x, WORKTOP - 110);
                curl.CubicTo(x - 40 + sway, WORKTOP - 220, x + 40, WORKTOP - 300, x + sway, WORKTOP - 420);
                curl.CubicTo(x - 30, WORKTOP - 500, x + 30, WORKTOP - 560, x + sway, WORKTOP - 650);
                canvas.DrawPath(curl, steam);
            }
        }
        Backdrop.Vignette(canvas, 130);
    }

    private static void Jar(SKCanvas canvas, float x, float height, SKColor color)
    {
        using var fill = Paints.Fill(color);
        canvas.DrawRoundRect(x, WORKTOP - height, 46, height, 10, 10, fill);
        // The lid is inset 6 on each side and starts 12 above the body while being 14 tall, so the
        // two overlap by 2 and leave no gap.
        canvas.DrawRect(x + 6, WORKTOP - height - 12, 34, 14, fill);
    }

    /// <summary>A cooking pot with handles and a lid knob.</summary>
    private static void Pot(SKCanvas canvas, float x, SKColor color)
    {
        using var fill = Paints.Fill(color);
        using var handle = Paints.Stroke(color, 9);
        canvas.DrawRoundRect(x - 75, WORKTOP - 100, 150, 100, 18, 18, fill);
        // The lid spans y 790 to 806 and overlaps the body, which starts at 800. It sticks out 7
        // on each side.
        canvas.DrawRoundRect(x - 82, WORKTOP - 110, 164, 16, 8, 8, fill);
        canvas.DrawCircle(x, WORKTOP - 116, 10, fill);
        canvas.DrawLine(x - 75, WORKTOP - 80, x - 98, WORKTOP - 80, handle);
        canvas.DrawLine(x + 75, WORKTOP - 80, x + 98, WORKTOP - 80, handle);
    }
}
