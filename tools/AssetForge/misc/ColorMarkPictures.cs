/*
 * Produces one mark per id from pure geometry. Pictures yields a name and a deferred drawing for
 * each id, and Draw paints the shared disc and rim before a switch adds the shape. Polygon and
 * Star supply the corner shapes, while the others use circles, lines or an arc. Sizes are
 * fractions of R around the centre C, so the shapes scale together.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>The colour aid's marks, "mark_01" … "mark_12", one per colour id: a white shape on a
/// dark disc with a white rim, so it reads on any tint and on any background. The shapes differ
/// in outline, not in colour, for players who cannot tell the tints apart.</summary>
internal static class ColorMarkPictures
{
    public const int COUNT = 12;
    private const int SIZE = 96;
    private const float C = SIZE / 2f;
    private const float DISC = 45;
    private const float R = 27;

    public static IEnumerable<MiscPicture> Pictures()
    {
        for (var id = 1; id <= COUNT; id++)
        {
            // A for loop has a single variable that all its lambdas would share. MiscForge draws
            // only after the loop has ended, when id is 13, which matches no case and would leave
            // every disc empty; the copy keeps each mark's own number.
            var shape = id;
            yield return new($"mark_{id:00}", () => Surface.Draw(SIZE, SIZE, canvas => Draw(canvas, shape)));
        }
    }

    private static void Draw(SKCanvas canvas, int id)
    {
        using var disc = Paints.Fill(new SKColor(20, 16, 40, 235));
        canvas.DrawCircle(C, C, DISC, disc);
        using var rim = Paints.Stroke(SKColors.White, 4);
        // A stroke of 4 centred on radius 43 covers 41 to 45, so the rim ends flush with the disc.
        canvas.DrawCircle(C, C, DISC - 2, rim);
        using var ink = Paints.Fill(SKColors.White);
        using var line = Paints.Stroke(SKColors.White, 10);
        switch (id)
        {
            case 1:
                canvas.DrawCircle(C, C, R * 0.55f, ink);
                break;
            case 2:
                // The stroke of 10 around radius 20.25 leaves a hole of radius 15.25, which sets
                // this ring apart from the solid dot of case 1.
                canvas.DrawCircle(C, C, R * 0.75f, line);
                break;
            case 3:
                canvas.DrawPath(Polygon(3, R, -90), ink);
                break;
            case 4:
                canvas.DrawRect(SKRect.Create(C - R * 0.7f, C - R * 0.7f, R * 1.4f, R * 1.4f), ink);
                break;
            case 5:
                // Corners at -90, 0, 90 and 180 degrees make a diamond, unlike the upright square
                // of case 4.
                canvas.DrawPath(Polygon(4, R, -90), ink);
                break;
            case 6:
                canvas.DrawLine(C - R * 0.85f, C, C + R * 0.85f, C, line);
                canvas.DrawLine(C, C - R * 0.85f, C, C + R * 0.85f, line);
                break;
            case 7:
                canvas.DrawLine(C - R * 0.65f, C - R * 0.65f, C + R * 0.65f, C + R * 0.65f, line);
                canvas.DrawLine(C - R * 0.65f, C + R * 0.65f, C + R * 0.65f, C - R * 0.65f, line);
                break;
            case 8:
                canvas.DrawPath(Star(5, R, R * 0.45f), ink);
                break;
            case 9:
                using (var half = new SKPath())
                {
                    // The arc runs from the left over the top to the right, and Close adds the
                    // flat base at y = 54.75, giving a dome.
                    half.AddArc(SKRect.Create(C - R * 0.95f, C - R * 0.7f, R * 1.9f, R * 1.9f), 180, 180);
                    half.Close();
                    canvas.DrawPath(half, ink);
                }
                break;
            case 10:
                // Same triangle as case 3, turned by 180 degrees.
                canvas.DrawPath(Polygon(3, R, 90), ink);
                break;
            case 11:
                canvas.DrawLine(C - R * 0.75f, C - R * 0.4f, C + R * 0.75f, C - R * 0.4f, line);
                canvas.DrawLine(C - R * 0.75f, C + R * 0.4f, C + R * 0.75f, C + R * 0.4f, line);
                break;
            case 12:
                foreach (var angle in new[] { -90f, 30f, 150f })
                {
                    var a = angle * MathF.PI / 180;
                    canvas.DrawCircle(C + R * 0.55f * MathF.Cos(a), C + R * 0.55f * MathF.Sin(a), R * 0.3f, ink);
                }
                break;
        }
    }

    private static SKPath Polygon(int corners, float radius, float firstAngle) =>
        Outline.Closed(Enumerable.Range(0, corners).Select(i => Outline.Around(C, radius, firstAngle + i * 360f / corners)));

    /// <summary>
    /// Twice as many corners as points, alternating outer and inner radius: 5 points give 10
    /// corners, 36 degrees apart.
    /// </summary>
    private static SKPath Star(int points, float outer, float inner) =>
        Outline.Closed(Enumerable.Range(0, points * 2).Select(i => Outline.Around(C, i % 2 == 0 ? outer : inner, -90 + i * 180f / points)));
}
