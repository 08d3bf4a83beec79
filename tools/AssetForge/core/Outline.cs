using SkiaSharp;

namespace AssetForge.Core;

/// <summary>Closed outlines built from points around a centre.</summary>
internal static class Outline
{
    /// <summary>The point at a distance and an angle in degrees (0 points right, 90 down) from the centre.</summary>
    public static SKPoint Around(float centre, float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180;
        return new SKPoint(centre + radius * MathF.Cos(a), centre + radius * MathF.Sin(a));
    }

    public static SKPath Closed(IEnumerable<SKPoint> points)
    {
        var path = new SKPath();
        path.AddPoly(points.ToArray(), close: true);
        return path;
    }
}
