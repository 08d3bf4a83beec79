/*
 * Lays the name out letter by letter, then paints it in layers. Draw measures the letters, scales
 * the line to fit, and turns each one into a tilted, shifted path with its tint. The finished
 * paths are kept in a list because three passes need them: dark edge, white outline, coloured
 * face.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>The game's name as a bouncy logo: each letter in a symbol tint, white outline over a dark drop edge.</summary>
internal static class LogoPicture
{
    private const string NAME = "Blinkfolio";
    private const int WIDTH = 1024;
    private const int HEIGHT = 320;
    private const float TEXT_SIZE = 170;
    private const float OUTLINE = 22;
    private const float SPACING = -4;

    /// <summary>
    /// One-based tint numbers, one per letter of NAME; a longer name needs more entries here.
    /// </summary>
    private static readonly int[] TINTS = [7, 9, 10, 1, 2, 3, 5, 6, 8, 11];

    public static MiscPicture Picture() => new("logo", () => Surface.Draw(WIDTH, HEIGHT, Draw));

    private static void Draw(SKCanvas canvas)
    {
        using var face = FontBook.Text(TEXT_SIZE, SKColors.White);
        var advances = NAME.Select(letter => face.MeasureText(letter.ToString())).ToArray();
        var total = advances.Sum() + SPACING * (NAME.Length - 1);
        // Leaves room for the outline and only ever shrinks: 960 pixels are available, so a total
        // of 1200 gives 0.8, while a shorter name stays at 1.
        var scale = Math.Min(1f, (WIDTH - 2 * OUTLINE - 20) / total);
        canvas.Translate(WIDTH / 2f, HEIGHT / 2f);
        canvas.Scale(scale);
        var baseline = TEXT_SIZE * 0.36f;
        var layers = new List<(SKPath Path, SKColor Tint)>();
        var x = -total / 2;
        for (var i = 0; i < NAME.Length; i++)
        {
            // A gentle wave and tilt make the letters dance.
            var lift = 16 * MathF.Sin(i * 0.9f);
            var tilt = 5 * MathF.Sin(i * 1.7f + 0.5f);
            var path = face.GetTextPath(NAME[i].ToString(), 0, 0);
            var centre = advances[i] / 2;
            // PreConcat makes the rotation act first, about the letter's own middle, and the move
            // into the line second.
            var place = SKMatrix.CreateTranslation(x, baseline - lift)
                .PreConcat(SKMatrix.CreateRotationDegrees(tilt, centre, -TEXT_SIZE * 0.35f));
            path.Transform(place);
            layers.Add((path, SymbolPalette.COLORS[TINTS[i] - 1]));
            x += advances[i] + SPACING;
        }
        using var outline = Paints.Stroke(SKColors.White, OUTLINE);
        using var dark = Paints.Stroke(new SKColor(30, 24, 60), OUTLINE + 10);
        // Each pass covers all letters before the next begins; otherwise a letter's wide outline
        // would paint over its neighbour's face.
        foreach (var (path, _) in layers)
        {
            canvas.Save();
            canvas.Translate(0, 10);
            canvas.DrawPath(path, dark);
            canvas.Restore();
        }
        foreach (var (path, _) in layers)
        {
            canvas.DrawPath(path, outline);
        }
        foreach (var (path, tint) in layers)
        {
            // Bounds are read after the transform, so the gradient spans each letter where it
            // actually stands.
            using var fill = Paints.Vertical(path.Bounds.Top, path.Bounds.Bottom, Lighter(tint), tint);
            canvas.DrawPath(path, fill);
            // Only this last pass may release the paths.
            path.Dispose();
        }
    }

    private static SKColor Lighter(SKColor color)
    {
        return new SKColor((byte)((color.Red + 255) / 2), (byte)((color.Green + 255) / 2), (byte)((color.Blue + 255) / 2));
    }
}
