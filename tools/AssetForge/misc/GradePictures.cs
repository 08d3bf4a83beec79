/*
 * Draws the nine difficulty badges, with colour, gauge and digit all derived from the grade
 * number. GradeColor blends the STOPS, Badge supplies the body, and Draw lays the arc and digit on
 * top.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>Difficulty grades 1..9: a badge from green to red with a gauge arc and the digit.</summary>
internal static class GradePictures
{
    public const int GRADES = 9;
    private const float ARC_START = 135;
    private const float ARC_SWEEP = 270;

    public static IEnumerable<MiscPicture> Pictures()
    {
        return Enumerable.Range(1, GRADES).Select(grade => new MiscPicture($"diff{grade}", () => Draw(grade)));
    }

    // Green (easy) over yellow to red (hard), picked by eye: a plain hue ramp turns muddy around orange.
    private static readonly SKColor[] STOPS =
    [
        new(40, 190, 80), new(150, 205, 40), new(250, 200, 30), new(245, 125, 30), new(225, 45, 45),
    ];

    /// <summary>
    /// Spreads grades 1 to 9 over the five stops and blends the two neighbours. Grade 4 gives
    /// position 3 / 8 * 4 = 1.5, halfway between stops 1 and 2, so (200, 202, 35). Grade 9 lands
    /// exactly on the last stop; a grade outside the range would index past the array. A shade
    /// below 1 darkens the result.
    /// </summary>
    public static SKColor GradeColor(int grade, float shade = 1f)
    {
        var position = (grade - 1f) / (GRADES - 1) * (STOPS.Length - 1);
        var low = STOPS[(int)MathF.Floor(position)];
        var high = STOPS[(int)MathF.Ceiling(position)];
        var t = position - MathF.Floor(position);
        byte Mix(byte a, byte b) => (byte)((a + (b - a) * t) * shade);
        return new SKColor(Mix(low.Red, high.Red), Mix(low.Green, high.Green), Mix(low.Blue, high.Blue));
    }

    private static SKBitmap Draw(int grade) => Surface.Draw(Badge.SIZE, Badge.SIZE, c =>
    {
        using var face = Badge.Shade(GradeColor(grade), GradeColor(grade, 0.82f));
        Badge.Body(c, face);
        var arc = SKRect.Create(Badge.CENTRE - 40, Badge.CENTRE - 40, 80, 80);
        using var track = Paints.Stroke(SKColors.Black.WithAlpha(60), 9);
        using var fill = Paints.Stroke(SKColors.White, 9);
        using (var all = new SKPath())
        using (var part = new SKPath())
        {
            // The track starts at the lower left and runs clockwise, leaving a 90 degree gap at
            // the bottom. Grade 3 fills 270 * 3 / 9 = 90 degrees of it.
            all.AddArc(arc, ARC_START, ARC_SWEEP);
            part.AddArc(arc, ARC_START, ARC_SWEEP * grade / GRADES);
            c.DrawPath(all, track);
            c.DrawPath(part, fill);
        }
        using var shadow = FontBook.Text(58, SKColors.Black.WithAlpha(70));
        using var digit = FontBook.Text(58, SKColors.White);
        FontBook.DrawCentred(c, grade.ToString(), Badge.CENTRE, Badge.CENTRE + 4, shadow);
        FontBook.DrawCentred(c, grade.ToString(), Badge.CENTRE, Badge.CENTRE + 2, digit);
    });
}
