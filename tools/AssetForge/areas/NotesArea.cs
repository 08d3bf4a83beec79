/*
 * Lays spotlights, staves and sparkles over a dark gradient, then calls Stage, whose curtains,
 * valance and floor frame them. Stage must come after the staves, because these run the full width
 * and are meant to vanish behind the curtains. The vignette closes the picture.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>A concert stage: curtains, spotlights and flowing five-line staves.</summary>
internal sealed class NotesArea : IAreaPainter
{
    public string Word => "notes";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(52, 28, 60), new SKColor(38, 22, 50), new SKColor(20, 12, 30));
        foreach (var (x, tint) in new[] { (120f, new SKColor(255, 120, 200, 22)), (360f, new SKColor(255, 220, 160, 26)), (600f, new SKColor(140, 160, 255, 22)) })
        {
            using var beam = Paints.Fill(tint, 30);
            using var cone = new SKPath();
            // Each beam widens from 40 units to 400. Their centres are 240 apart, so neighbours
            // overlap lower down and their tints mix.
            cone.MoveTo(x - 20, -10);
            cone.LineTo(x + 20, -10);
            cone.LineTo(x + 200, AreaForge.HEIGHT);
            cone.LineTo(x - 200, AreaForge.HEIGHT);
            cone.Close();
            canvas.DrawPath(cone, beam);
        }
        using var line = Paints.Stroke(new SKColor(255, 230, 255, 26), 2.5f);
        foreach (var baseY in new[] { 260f, 640f, 1020f })
        {
            // One phase is drawn per staff, outside the line loop, so its five lines stay parallel
            // at 16 units apart.
            var phase = (float)random.NextDouble() * MathF.Tau;
            for (var l = 0; l < 5; l++)
            {
                using var staff = new SKPath();
                for (var x = -10f; x <= AreaForge.WIDTH + 10; x += 10)
                {
                    // Exactly one wave fits the 720-unit width, swinging 50 up and down.
                    var y = baseY + l * 16 + 50 * MathF.Sin(x / 720f * MathF.Tau + phase);
                    // Only the first sample, at -10, is negative, so it alone opens the path.
                    // Starting and ending outside the canvas hides the round line ends.
                    if (x < 0)
                    {
                        staff.MoveTo(x, y);
                    }
                    else
                    {
                        staff.LineTo(x, y);
                    }
                }
                canvas.DrawPath(staff, line);
            }
        }
        using (var sparkle = Paints.Fill(new SKColor(255, 230, 255, 34), 2))
        {
            for (var i = 0; i < 40; i++)
            {
                canvas.DrawCircle(random.Next(0, AreaForge.WIDTH), random.Next(0, AreaForge.HEIGHT), 1.5f + (float)random.NextDouble() * 3, sparkle);
            }
        }
        Stage(canvas);
        Backdrop.Vignette(canvas, 130);
    }

    /// <summary>Curtains gathered at both sides, a pleated valance on top and the stage edge below.</summary>
    private static void Stage(SKCanvas canvas)
    {
        using var drape = Paints.Fill(new SKColor(52, 16, 36));
        using var fold = Paints.Stroke(new SKColor(30, 6, 20, 140), 6, 3);
        // Side 0 is the left curtain and 1 the right, with each x mirrored as WIDTH minus the left
        // value.
        foreach (var side in new[] { 0f, 1f })
        {
            using var curtain = new SKPath();
            var edge = side == 0 ? 0f : AreaForge.WIDTH;
            var inner = side == 0 ? 70f : AreaForge.WIDTH - 70f;
            curtain.MoveTo(edge, 0);
            curtain.LineTo(side == 0 ? 110 : AreaForge.WIDTH - 110, 0);
            // The inner edge runs from 110 at the top to 46 at the stage edge, pulled in by the
            // control points at 70 and 20 so the cloth looks gathered.
            curtain.CubicTo(inner, 500, side == 0 ? 20 : AreaForge.WIDTH - 20, 700, side == 0 ? 46 : AreaForge.WIDTH - 46, 1120);
            curtain.LineTo(edge, 1120);
            curtain.Close();
            canvas.DrawPath(curtain, drape);
            for (var f = 1; f <= 3; f++)
            {
                // Folds fall at 22, 44 and 66 on the left, and at 698, 676 and 654 on the right.
                var x = side == 0 ? f * 22f : AreaForge.WIDTH - f * 22f;
                canvas.DrawLine(x, 20, x, 1100, fold);
            }
        }
        using (var valance = new SKPath())
        {
            valance.MoveTo(0, 0);
            valance.LineTo(AreaForge.WIDTH, 0);
            valance.LineTo(AreaForge.WIDTH, 70);
            // The path has reached the right side, so the scallops run leftwards. Nine of 80 units
            // fit 720 exactly, and each dips to y 90, halfway between its ends at 70 and the
            // control point at 110.
            for (var x = AreaForge.WIDTH; x > 0; x -= 80)
            {
                valance.QuadTo(x - 40, 110, x - 80, 70);
            }
            valance.Close();
            canvas.DrawPath(valance, drape);
        }
        using var floor = Paints.Fill(new SKColor(26, 14, 24));
        using var rim = Paints.Stroke(new SKColor(255, 210, 160, 40), 4);
        // The opaque floor covers beams, sparkles and staff lines below y 1120, where the curtains
        // also end.
        canvas.DrawRect(0, 1120, AreaForge.WIDTH, AreaForge.HEIGHT - 1120, floor);
        canvas.DrawLine(0, 1120, AreaForge.WIDTH, 1120, rim);
    }
}
