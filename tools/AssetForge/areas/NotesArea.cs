using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>A concert-hall mood: stage spotlights and flowing five-line staves.</summary>
internal sealed class NotesArea : IAreaPainter
{
    public string Word => "notes";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(52, 28, 60), new SKColor(38, 22, 50), new SKColor(20, 12, 30));
        foreach (var (x, tint) in new[] { (120f, new SKColor(255, 120, 200, 22)), (360f, new SKColor(255, 220, 160, 26)), (600f, new SKColor(140, 160, 255, 22)) })
        {
            using var beam = Brush.Fill(tint, 30);
            using var cone = new SKPath();
            cone.MoveTo(x - 20, -10);
            cone.LineTo(x + 20, -10);
            cone.LineTo(x + 200, AreaForge.HEIGHT);
            cone.LineTo(x - 200, AreaForge.HEIGHT);
            cone.Close();
            canvas.DrawPath(cone, beam);
        }
        using var line = Brush.Stroke(new SKColor(255, 230, 255, 26), 2.5f);
        foreach (var baseY in new[] { 260f, 640f, 1020f })
        {
            var phase = (float)random.NextDouble() * MathF.Tau;
            for (var l = 0; l < 5; l++)
            {
                using var staff = new SKPath();
                for (var x = -10f; x <= AreaForge.WIDTH + 10; x += 10)
                {
                    var y = baseY + l * 16 + 50 * MathF.Sin(x / 720f * MathF.Tau + phase);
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
        using (var sparkle = Brush.Fill(new SKColor(255, 230, 255, 34), 2))
        {
            for (var i = 0; i < 40; i++)
            {
                canvas.DrawCircle(random.Next(0, AreaForge.WIDTH), random.Next(0, AreaForge.HEIGHT), 1.5f + (float)random.NextDouble() * 3, sparkle);
            }
        }
        Backdrop.Vignette(canvas, 130);
    }
}
