/*
 * Offers the "promo" picture as a name plus a delegate, so nothing is drawn until that delegate
 * runs. Draw paints strictly back to front: the clipped card and sky, the hexagon field with
 * scattered flowers, a glow over the top, then the large flower and the title. Hexagon and Flower
 * supply the repeated shapes, each placed by centre and radius.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>Cross-promotion art for our other, fictional game "Blinkfolio Garden": flower tiles on a hex field.</summary>
internal static class PromoPicture
{
    private const int WIDTH = 600;
    private const int HEIGHT = 800;
    private const float HEX = 56;

    public static MiscPicture Picture() => new("promo", () => Surface.Draw(WIDTH, HEIGHT, Draw));

    private static void Draw(SKCanvas canvas)
    {
        using var card = new SKPath();
        card.AddRoundRect(SKRect.Create(0, 0, WIDTH, HEIGHT), 40, 40);
        // This clip is never lifted, so hexagons that overrun the edges are cut to the rounded
        // card.
        canvas.ClipPath(card, antialias: true);
        using var sky = Paints.Vertical(0, HEIGHT, new SKColor(120, 220, 170), new SKColor(30, 120, 90));
        canvas.DrawRect(0, 0, WIDTH, HEIGHT, sky);
        // The fixed seed makes the field repeatable; adding or reordering a random call changes
        // every tile drawn after it.
        var random = new Random(7);
        var petals = new[] { new SKColor(255, 120, 160), new SKColor(255, 210, 70), new SKColor(150, 130, 255), new SKColor(255, 150, 60) };
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                var x = col * HEX * 1.5f + 20;
                // Rows lie about 97 pixels apart and odd columns drop by half of that, so the
                // hexagons interlock: row 0 has column 0 at y 440 and column 1 at about 488.
                var y = 440 + row * HEX * 0.866f * 2 + (col % 2) * HEX * 0.866f;
                Hexagon(canvas, x, y, HEX - 4, new SKColor(255, 255, 255, (byte)(30 + random.Next(0, 40))));
                if (random.Next(0, 3) == 0)
                {
                    Flower(canvas, x, y, 22, petals[random.Next(0, petals.Length)]);
                }
            }
        }
        using var glow = Paints.Vertical(0, 360, new SKColor(255, 255, 230, 160), new SKColor(255, 255, 230, 0));
        canvas.DrawRect(0, 0, WIDTH, 360, glow);
        Flower(canvas, WIDTH / 2f, 160, 80, new SKColor(255, 110, 150));
        using var outline = FontBook.Text(70, new SKColor(20, 80, 60));
        outline.Style = SKPaintStyle.Stroke;
        outline.StrokeWidth = 16;
        outline.StrokeJoin = SKStrokeJoin.Round;
        using var title = FontBook.Text(70, SKColors.White);
        foreach (var (line, y) in new[] { ("Blinkfolio", 300f), ("Garden", 380f) })
        {
            // The outline goes first because its stroke is centred on the letter edge; the white
            // fill then covers the inner half.
            FontBook.DrawCentred(canvas, line, WIDTH / 2f, y, outline);
            FontBook.DrawCentred(canvas, line, WIDTH / 2f, y, title);
        }
    }

    private static void Hexagon(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        using var hex = new SKPath();
        hex.AddPoly([.. Enumerable.Range(0, 6).Select(i => new SKPoint(x + r * MathF.Cos(i * MathF.PI / 3), y + r * MathF.Sin(i * MathF.PI / 3)))]);
        using var fill = Paints.Fill(color);
        canvas.DrawPath(hex, fill);
    }

    private static void Flower(SKCanvas canvas, float x, float y, float r, SKColor petal)
    {
        using var shadow = Paints.Shadow(60, r * 0.15f);
        using var fill = Paints.Fill(petal);
        // All shadows come before the first petal, otherwise a later shadow would darken a petal
        // already drawn.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            canvas.DrawCircle(x + r * 0.6f * MathF.Cos(a), y + r * 0.6f * MathF.Sin(a) + r * 0.08f, r * 0.45f, shadow);
        }
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            canvas.DrawCircle(x + r * 0.6f * MathF.Cos(a), y + r * 0.6f * MathF.Sin(a), r * 0.45f, fill);
        }
        using var heart = Paints.Fill(new SKColor(255, 230, 90));
        // For r = 80 the petals start 12 pixels from the centre (48 - 36), and this disc of radius
        // 30.4 closes that hole.
        canvas.DrawCircle(x, y, r * 0.38f, heart);
    }
}
