using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>Quiet geometry: concentric rings, a dot grid and drifting outlined shapes.</summary>
internal sealed class SymbolArea : IAreaPainter
{
    public string Word => "symbol";

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(46, 34, 72), new SKColor(32, 26, 56), new SKColor(18, 16, 36));
        Backdrop.Glow(canvas, 360, 640, 460, new SKColor(150, 120, 255, 30));
        using (var ring = Brush.Stroke(new SKColor(200, 190, 255, 14), 3))
        {
            for (var r = 80; r < 900; r += 70)
            {
                canvas.DrawCircle(360, 640, r, ring);
            }
        }
        using (var dot = Brush.Fill(new SKColor(220, 210, 255, 22)))
        {
            for (var y = 20; y < AreaForge.HEIGHT; y += 40)
            {
                for (var x = 20 + y / 40 % 2 * 20; x < AreaForge.WIDTH; x += 40)
                {
                    canvas.DrawCircle(x, y, 1.6f, dot);
                }
            }
        }
        using var outline = Brush.Stroke(new SKColor(220, 210, 255, 30), 5);
        for (var i = 0; i < 16; i++)
        {
            var x = random.Next(40, AreaForge.WIDTH - 40);
            var y = random.Next(40, AreaForge.HEIGHT - 40);
            var size = 24 + random.Next(0, 40);
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(random.Next(0, 360));
            using var shape = new SKPath();
            switch (i % 3)
            {
                case 0:
                    shape.AddCircle(0, 0, size);
                    break;
                case 1:
                    shape.AddRect(SKRect.Create(-size, -size, 2 * size, 2 * size));
                    break;
                default:
                    shape.AddPoly([new SKPoint(0, -size), new SKPoint(size * 0.87f, size / 2f), new SKPoint(-size * 0.87f, size / 2f)]);
                    break;
            }
            canvas.DrawPath(shape, outline);
            canvas.Restore();
        }
        Backdrop.Vignette(canvas, 120);
    }
}
