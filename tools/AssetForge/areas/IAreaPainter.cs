using SkiaSharp;

namespace AssetForge.Areas;

/// <summary>Draws one family's area background on a 720 × 1280 canvas.</summary>
internal interface IAreaPainter
{
    string Word { get; }

    void Paint(SKCanvas canvas, Random random);
}
