using System.Numerics;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Where the canvas sits in the window: scaled uniformly to fit and centred, with black
/// bars on the two sides that are left over.</summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset, Vector2 WindowSize)
{
    public static CanvasViewport Fit(Vector2 windowPixels)
    {
        var canvas = Engine.CANVAS_SIZE;
        var scale = MathF.Max(0, MathF.Min(windowPixels.X / canvas.X, windowPixels.Y / canvas.Y));
        return new CanvasViewport(scale, (windowPixels - canvas * scale) / 2, windowPixels);
    }

    /// <summary>The canvas in window pixels.</summary>
    public RectF CanvasRect => new(Offset.X, Offset.Y, Engine.CANVAS_SIZE.X * Scale, Engine.CANVAS_SIZE.Y * Scale);

    public Vector2 ToCanvas(Vector2 pixel) => Scale > 0 ? (pixel - Offset) / Scale : Vector2.Zero;

    public RectF ToPixels(RectF canvas) => new(Offset.X + canvas.X * Scale, Offset.Y + canvas.Y * Scale, canvas.Width * Scale, canvas.Height * Scale);

    /// <summary>True when the window pixel lies on the canvas rather than on a bar.</summary>
    public bool IsOnCanvas(Vector2 pixel) => CanvasRect.Contains(pixel);
}
