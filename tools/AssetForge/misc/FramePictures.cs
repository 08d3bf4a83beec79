using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>
/// Plain fills and the white, tintable frames that templates stretch: panel and button are drawn
/// for nine-slice scaling with the borders given here.
/// </summary>
internal static class FramePictures
{
    public const int PANEL_SIZE = 128;
    public const int PANEL_RADIUS = 32;
    public const int PANEL_SLICE = 40;
    public const int BUTTON_SIZE = 128;
    public const int BUTTON_RADIUS = 36;
    public const int BUTTON_SLICE = 44;
    private const int LIP = 10;

    public static IEnumerable<MiscPicture> Pictures()
    {
        yield return new("black", () => Plain(SKColors.Black));
        yield return new("white", () => Plain(SKColors.White));
        yield return new("panel", Panel);
        yield return new("button", Button);
        yield return new("dot", () => Surface.Draw(32, 32, c =>
        {
            using var fill = Paints.Fill(SKColors.White);
            c.DrawCircle(16, 16, 13, fill);
        }));
        yield return new("hint_glow", HintGlow);
        yield return new("mistake_slot", () => Surface.Draw(64, 64, c =>
        {
            using var inside = Paints.Fill(SKColors.White.WithAlpha(60));
            using var ring = Paints.Stroke(SKColors.White, 6);
            c.DrawCircle(32, 32, 26, inside);
            c.DrawCircle(32, 32, 26, ring);
        }));
        yield return new("mistake_slot_mark", () => Surface.Draw(64, 64, c =>
        {
            using var cross = Paints.Stroke(SKColors.White, 10);
            c.DrawLine(20, 20, 44, 44, cross);
            c.DrawLine(44, 20, 20, 44, cross);
        }));
    }

    private static SKBitmap Plain(SKColor color) => Surface.Draw(16, 16, c => c.Clear(color));

    /// <summary>Soft white halo that fades out toward the edge; the colour hint pulses it behind a symbol.</summary>
    private static SKBitmap HintGlow() => Surface.Draw(128, 128, c =>
    {
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 64,
            [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(190), SKColors.White.WithAlpha(0)],
            [0, 0.6f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 64, glow);
    });

    /// <summary>White rounded card with a soft grey rim; tinted by the template.</summary>
    private static SKBitmap Panel() => Surface.Draw(PANEL_SIZE, PANEL_SIZE, c =>
    {
        var outer = SKRect.Create(2, 2, PANEL_SIZE - 4, PANEL_SIZE - 4);
        using var rim = Paints.Fill(new SKColor(200, 200, 200));
        using var face = Paints.Fill(SKColors.White);
        c.DrawRoundRect(outer, PANEL_RADIUS, PANEL_RADIUS, rim);
        var inner = outer;
        inner.Inflate(-6, -6);
        c.DrawRoundRect(inner, PANEL_RADIUS - 6, PANEL_RADIUS - 6, face);
    });

    /// <summary>White rounded key with a darker lip below it, so a tinted button looks pressable.</summary>
    private static SKBitmap Button() => Surface.Draw(BUTTON_SIZE, BUTTON_SIZE, c =>
    {
        var body = SKRect.Create(2, 2, BUTTON_SIZE - 4, BUTTON_SIZE - 4);
        using var lip = Paints.Fill(new SKColor(170, 170, 170));
        c.DrawRoundRect(body, BUTTON_RADIUS, BUTTON_RADIUS, lip);
        var top = SKRect.Create(body.Left, body.Top, body.Width, body.Height - LIP);
        using var face = Paints.Vertical(top.Top, top.Bottom, SKColors.White, new SKColor(215, 215, 215));
        c.DrawRoundRect(top, BUTTON_RADIUS, BUTTON_RADIUS, face);
    });
}
