using SkiaSharp;

namespace AssetForge.Core;

/// <summary>The twelve tints the game applies to symbols, in colour id order.</summary>
internal static class SymbolPalette
{
    public static readonly SKColor[] COLORS =
    [
        new(0, 255, 0), new(0, 255, 220), new(40, 170, 255), new(100, 0, 255),
        new(200, 0, 255), new(255, 0, 185), new(255, 0, 35), new(255, 50, 0),
        new(255, 125, 0), new(255, 240, 0), new(190, 255, 0), new(175, 175, 175),
    ];

    /// <summary>A paint that multiplies a white silhouette by the tint, as the game's image widget does.</summary>
    public static SKPaint Tint(SKColor color)
    {
        return new SKPaint
        {
            IsAntialias = true,
            FilterQuality = SKFilterQuality.High,
            ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate),
        };
    }
}
