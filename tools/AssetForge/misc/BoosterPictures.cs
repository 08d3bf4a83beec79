/*
 * Builds the booster badges as named, deferred drawings. Four come from the BOOSTERS table and
 * share one recipe: shaded face, badge body, white glyph. The colour hint is built separately
 * because its face is a colour wheel rather than a two-tone shade. Icons are looked up inside the
 * delegates, so listing the names needs no icon set.
 */
using AssetForge.Core;
using AssetForge.Icons;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>The five booster icons: more time, one more mistake, longer-lived symbols, bigger symbols, colour hint.</summary>
internal static class BoosterPictures
{
    private const float GLYPH = 72;

    private static readonly (string Name, string Icon, SKColor Light, SKColor Dark)[] BOOSTERS =
    [
        ("difficulty_time", "mdi:timer-plus", new SKColor(70, 170, 255), new SKColor(20, 90, 210)),
        ("booster_mistake", "mdi:heart-plus", new SKColor(255, 100, 130), new SKColor(200, 30, 70)),
        ("difficulty_visibility", "mdi:eye", new SKColor(185, 110, 255), new SKColor(110, 40, 200)),
        ("difficulty_size", "mdi:arrow-expand-all", new SKColor(255, 175, 60), new SKColor(225, 100, 20)),
    ];

    public static IEnumerable<MiscPicture> Pictures(IconLibrary icons)
    {
        foreach (var booster in BOOSTERS)
        {
            yield return new(booster.Name, () => Surface.Draw(Badge.SIZE, Badge.SIZE, c =>
            {
                using var face = Badge.Shade(booster.Light, booster.Dark);
                Badge.Body(c, face);
                Badge.Glyph(c, icons.Get(booster.Icon), GLYPH);
            }));
        }
        // The first tint is repeated at the end so the sweep closes without a seam: 12 stops make
        // 11 equal steps of about 32.7 degrees.
        yield return new("difficulty_color", () => Surface.Draw(Badge.SIZE, Badge.SIZE, c =>
        {
            // The colour hint wears the whole tint wheel.
            using var wheel = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateSweepGradient(new SKPoint(Badge.CENTRE, Badge.CENTRE),
                    [.. SymbolPalette.COLORS.Take(11), SymbolPalette.COLORS[0]]),
            };
            Badge.Body(c, wheel);
            // This translucent disc dims the wheel's centre so the white glyph stands out, leaving
            // the tints bright around it.
            using var middle = Paints.Fill(new SKColor(40, 40, 60, 140));
            c.DrawCircle(Badge.CENTRE, Badge.CENTRE, Badge.RADIUS * 0.66f, middle);
            Badge.Glyph(c, icons.Get("mdi:palette"), GLYPH * 0.85f);
        }));
    }
}
