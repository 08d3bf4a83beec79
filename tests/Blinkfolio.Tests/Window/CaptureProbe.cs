/*
 * Lets window tests ask about a screenshot in canvas units whatever the window's size. The
 * constructor fits a viewport to the capture's size; lookups convert points or regions to pixels
 * through it and then compare colours. Region results differ in unit: DarkSpan converts back to
 * canvas units, while CountUnlike returns screen pixels, so its counts grow with the square of the
 * scale.
 */
using System.Numerics;
using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Tests.Window;

/// <summary>Reads a screenshot in canvas units, through the same letterbox placement the window uses.</summary>
public sealed class CaptureProbe
{
    /// <summary>
    /// Allowed difference per channel, ten steps of 255; alpha is not compared.
    /// </summary>
    private const float TOLERANCE = 10 / 255f;

    public ScreenCapture Capture { get; }
    public CanvasViewport Viewport { get; }

    public CaptureProbe(ScreenCapture capture)
    {
        Capture = capture;
        Viewport = CanvasViewport.Fit(new Vector2(capture.Width, capture.Height));
    }

    /// <summary>
    /// Truncates to whole pixels and clamps, so a point past the edge reads the nearest edge pixel.
    /// The region loops below do not clamp.
    /// </summary>
    public Color AtPixel(Vector2 pixel) => Capture.PixelAt(
        Math.Clamp((int)pixel.X, 0, Capture.Width - 1), Math.Clamp((int)pixel.Y, 0, Capture.Height - 1));

    public Color AtCanvas(Vector2 point) => AtPixel(Viewport.Offset + point * Viewport.Scale);

    public static bool IsNear(Color actual, Color expected) =>
        MathF.Abs(actual.R - expected.R) <= TOLERANCE && MathF.Abs(actual.G - expected.G) <= TOLERANCE && MathF.Abs(actual.B - expected.B) <= TOLERANCE;

    public static bool IsDark(Color color) => color.R + color.G + color.B < 0.3f;

    /// <summary>Columns (in canvas units) of the region whose pixels are dark, or null when none is.</summary>
    public (float Left, float Right)? DarkSpan(RectF region)
    {
        var area = Viewport.ToPixels(region);
        float? left = null;
        float right = 0;
        for (var y = (int)area.Y; y < (int)area.Bottom; y++)
        {
            for (var x = (int)area.X; x < (int)area.Right; x++)
            {
                if (!IsDark(Capture.PixelAt(x, y)))
                    continue;
                // The first dark pixel sets the left edge; until then it stays null, which is what
                // marks an empty result.
                left = MathF.Min(left ?? x, x);
                right = MathF.Max(right, x);
            }
        }
        // Adding one turns the last dark column into an outer edge: columns 10 to 14 at scale 2
        // and offset 0 give 5 to 7.5.
        return left is { } l ? (Viewport.ToCanvas(new Vector2(l, 0)).X, Viewport.ToCanvas(new Vector2(right + 1, 0)).X) : null;
    }

    /// <summary>How many pixels of the region differ from the colour.</summary>
    public int CountUnlike(RectF region, Color background)
    {
        var area = Viewport.ToPixels(region);
        var count = 0;
        for (var y = (int)area.Y; y < (int)area.Bottom; y++)
            for (var x = (int)area.X; x < (int)area.Right; x++)
                if (!IsNear(Capture.PixelAt(x, y), background))
                    count++;
        return count;
    }
}
