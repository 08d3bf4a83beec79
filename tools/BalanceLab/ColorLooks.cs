
namespace Blinkfolio.Tools.BalanceLab;

/// <summary>How alike two colours look (distance in CIE L*a*b*), and how well a colour stands
/// out from a background (the contrast ratio of relative luminances, as accessibility
/// guidelines define it).</summary>
internal static class ColorLooks
{
    /// <summary>Colours this far apart (ΔE) or more count as plainly different.</summary>
    public const float DISTANCE_DISTINCT = 75;

    /// <summary>The smallest contrast a symbol colour keeps against its playfield.</summary>
    public const float CONTRAST_MIN = 3;

    /// <summary>0 for plainly different colours up to 1 for the same colour.</summary>
    public static float Similarity(int colorA, int colorB) =>
        colorA == colorB ? 1 : Math.Clamp(1 - Distance(Gfx.GetColor(colorA), Gfx.GetColor(colorB)) / DISTANCE_DISTINCT, 0, 1);

    public static float Distance(Color a, Color b)
    {
        var (l1, a1, b1) = ToLab(a);
        var (l2, a2, b2) = ToLab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    public static float Contrast(float luminanceA, float luminanceB) =>
        (MathF.Max(luminanceA, luminanceB) + 0.05f) / (MathF.Min(luminanceA, luminanceB) + 0.05f);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    private static (float L, float A, float B) ToLab(Color c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // sRGB to XYZ under D65, scaled by the white point.
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = LabCurve(x), fy = LabCurve(y), fz = LabCurve(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static float LabCurve(float t) => t > 216f / 24389 ? MathF.Cbrt(t) : (24389f / 27 * t + 16) / 116;
}
