/*
 * Paints the scene back to front: sky, lights, skyline, ground, road, dashes and vignette. Lights
 * and skyline take numbers from the same Random in turn, so an extra call among the lights also
 * changes every building.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>A road running into an evening city, lane marks in perspective and soft city lights.</summary>
internal sealed class CarArea : IAreaPainter
{
    public string Word => "car";

    private const float HORIZON = 420;

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(48, 40, 64), new SKColor(36, 36, 50), new SKColor(22, 24, 30));
        var lights = new[] { new SKColor(255, 190, 90, 40), new SKColor(120, 180, 255, 36), new SKColor(255, 120, 120, 30) };
        for (var i = 0; i < 26; i++)
        {
            using var light = Paints.Fill(lights[i % lights.Length], 7);
            // Centres fall between y 261 and 410, above the horizon, and the skyline drawn next
            // hides some of them.
            canvas.DrawCircle(random.Next(0, AreaForge.WIDTH), HORIZON - random.Next(10, 160), 8 + random.Next(0, 16), light);
        }
        using (var skyline = Paints.Fill(new SKColor(26, 26, 38)))
        {
            for (var x = 0; x < AreaForge.WIDTH; x += 40)
            {
                // Roofs lie between y 281 and 390. At a height of 140 each block reaches below the
                // horizon, and the ground painted afterwards trims it to a level line.
                canvas.DrawRect(x, HORIZON - 30 - random.Next(0, 110), 36, 140, skyline);
            }
        }
        using (var ground = Paints.Fill(new SKColor(24, 27, 32)))
        {
            canvas.DrawRect(0, HORIZON, AreaForge.WIDTH, AreaForge.HEIGHT - HORIZON, ground);
        }
        using (var road = Paints.Fill(new SKColor(33, 35, 42)))
        using (var edge = Paints.Stroke(new SKColor(220, 220, 230, 40), 6))
        using (var asphalt = new SKPath())
        {
            // The road widens from 60 units at the horizon to 800 at the bottom, running 40 past
            // each side of the canvas.
            asphalt.MoveTo(330, HORIZON);
            asphalt.LineTo(390, HORIZON);
            asphalt.LineTo(760, AreaForge.HEIGHT);
            asphalt.LineTo(-40, AreaForge.HEIGHT);
            asphalt.Close();
            canvas.DrawPath(asphalt, road);
            canvas.DrawLine(330, HORIZON, -40, AreaForge.HEIGHT, edge);
            canvas.DrawLine(390, HORIZON, 760, AreaForge.HEIGHT, edge);
        }
        using (var mark = Paints.Fill(new SKColor(240, 210, 120, 46)))
        {
            // Dashes grow and spread towards the viewer.
            for (var d = 0.05f; d < 1.1f; d *= 1.45f)
            {
                // Here d is the fraction of the way from the horizon to the bottom edge. At 0.05
                // the dash spans y 463 to 471.6, and the next starts at 1.45 times the distance,
                // beyond this one's end at 1.2 times, so a gap remains and grows with d.
                var y0 = HORIZON + (AreaForge.HEIGHT - HORIZON) * d;
                var y1 = HORIZON + (AreaForge.HEIGHT - HORIZON) * d * 1.2f;
                // Half the dash width at its far end, 1.5 units for the first dash and about 10.8
                // for the last.
                var half0 = 1 + 10 * d;
                var half1 = 1 + 12 * d;
                using var dash = new SKPath();
                dash.MoveTo(360 - half0, y0);
                dash.LineTo(360 + half0, y0);
                dash.LineTo(360 + half1, y1);
                dash.LineTo(360 - half1, y1);
                dash.Close();
                canvas.DrawPath(dash, mark);
            }
        }
        Backdrop.Vignette(canvas, 120);
    }
}
