using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>A warm kitchen: tiled wall, a worktop with jars, a chequered floor and rising steam.</summary>
internal sealed class KitchenArea : IAreaPainter
{
    public string Word => "kitchen";

    private const float WORKTOP = 900;
    private const int TILE = 60;

    public void Paint(SKCanvas canvas, Random random)
    {
        Backdrop.Gradient(canvas, new SKColor(66, 40, 36), new SKColor(54, 34, 32), new SKColor(36, 24, 24));
        Backdrop.Glow(canvas, 360, 300, 420, new SKColor(255, 200, 140, 30));
        using (var grout = Brush.Stroke(new SKColor(255, 230, 210, 16), 2))
        {
            for (var y = 0f; y < WORKTOP; y += TILE)
            {
                canvas.DrawLine(0, y, AreaForge.WIDTH, y, grout);
            }
            for (var x = 0f; x < AreaForge.WIDTH; x += TILE)
            {
                canvas.DrawLine(x, 0, x, WORKTOP, grout);
            }
        }
        using (var jar = Brush.Fill(new SKColor(30, 20, 20, 200)))
        {
            for (var x = 40; x < AreaForge.WIDTH - 60; x += 70 + random.Next(0, 60))
            {
                var h = 60 + random.Next(0, 70);
                canvas.DrawRoundRect(x, WORKTOP - h, 46, h, 10, 10, jar);
                canvas.DrawRect(x + 6, WORKTOP - h - 12, 34, 14, jar);
            }
        }
        using (var top = Brush.Fill(new SKColor(28, 18, 18)))
        {
            canvas.DrawRect(0, WORKTOP, AreaForge.WIDTH, 28, top);
        }
        using (var tile = Brush.Fill(new SKColor(255, 235, 220, 12)))
        {
            for (var row = 0; WORKTOP + 28 + row * TILE < AreaForge.HEIGHT; row++)
            {
                for (var col = row % 2; col * TILE < AreaForge.WIDTH; col += 2)
                {
                    canvas.DrawRect(col * TILE, WORKTOP + 28 + row * TILE, TILE, TILE, tile);
                }
            }
        }
        using (var steam = Brush.Stroke(new SKColor(255, 240, 230, 22), 10, 5))
        {
            for (var i = 0; i < 4; i++)
            {
                var x = 120 + i * 160 + random.Next(-30, 30);
                using var curl = new SKPath();
                curl.MoveTo(x, 760);
                curl.CubicTo(x - 50, 640, x + 50, 560, x, 440);
                curl.CubicTo(x - 40, 360, x + 30, 300, x, 220);
                canvas.DrawPath(curl, steam);
            }
        }
        Backdrop.Vignette(canvas, 130);
    }
}
