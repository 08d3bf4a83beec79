using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>White interface glyphs drawn from geometry: the settings gear, the check of a switch
/// that is on, the chevron that says more lies below, and the "i" that leads to the credits.</summary>
internal static class DrawnGlyphs
{
    private const int SIZE = 128;
    private const float C = SIZE / 2f;

    public static IEnumerable<MiscPicture> Pictures()
    {
        yield return new("settings", () => Surface.Draw(SIZE, SIZE, Gear));
        yield return new("check", () => Surface.Draw(SIZE, SIZE, Check));
        yield return new("more_below", () => Surface.Draw(SIZE, SIZE, Chevron));
        yield return new("info", () => Surface.Draw(SIZE, SIZE, Info));
    }

    private static void Gear(SKCanvas canvas)
    {
        const int TEETH = 8;
        const float OUTER = 56, INNER = 43, HOLE = 17;
        // Each tooth: two points on the tip circle, two on the root circle, slightly tapered.
        using var path = Outline.Closed(Enumerable.Range(0, TEETH * 4).Select(i =>
        {
            var angle = (i - 0.5f) * MathF.PI * 2 / (TEETH * 4);
            var radius = (i % 4) is 0 or 1 ? OUTER : INNER;
            var shift = (i % 4) switch { 0 => 0.06f, 1 => -0.06f, _ => 0 };
            return Outline.Around(C, radius, (angle + shift) * 180 / MathF.PI);
        }));
        path.FillType = SKPathFillType.EvenOdd;
        path.AddCircle(C, C, HOLE);
        using var paint = Paints.Fill(SKColors.White);
        canvas.DrawPath(path, paint);
    }

    private static void Check(SKCanvas canvas) => Polyline(canvas, 18, new(26, 66), new(52, 92), new(102, 36));

    private static void Chevron(SKCanvas canvas) => Polyline(canvas, 20, new(24, 44), new(C, 86), new(SIZE - 24, 44));

    private static void Polyline(SKCanvas canvas, float width, params SKPoint[] points)
    {
        using var path = new SKPath();
        path.AddPoly(points, close: false);
        using var paint = Paints.Stroke(SKColors.White, width);
        canvas.DrawPath(path, paint);
    }

    private static void Info(SKCanvas canvas)
    {
        using var paint = Paints.Fill(SKColors.White);
        canvas.DrawCircle(C, 24, 13, paint);
        using var stem = new SKPath();
        stem.AddRoundRect(new SKRoundRect(new SKRect(C - 12, 48, C + 12, 114), 10));
        stem.AddRoundRect(new SKRoundRect(new SKRect(C - 26, 48, C + 4, 66), 8));
        stem.AddRoundRect(new SKRoundRect(new SKRect(C - 28, 100, C + 28, 116), 8));
        canvas.DrawPath(stem, paint);
    }
}
