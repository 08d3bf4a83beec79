using System.Numerics;

namespace Blinkfolio.Platform.Ui;

/// <summary>A viewport over a taller (or wider) content object, scrolled by dragging and by the
/// mouse wheel. What lies outside the viewport is neither drawn nor tappable. An optional hint
/// shows while more content lies below the viewport's bottom edge.</summary>
public sealed class ScrollView : Behaviour
{
    private const float WHEEL_STEP = 80;

    public SceneObject? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Shown while the content goes on below the viewport.</summary>
    public SceneObject? MoreBelow { get; set; }

    /// <summary>Whether content lies below the viewport's bottom edge, as of this frame's layout.</summary>
    public bool HasMoreBelow => Content is not null && Content.WorldRect.Bottom > SceneObject.WorldRect.Bottom + 0.5f;

    /// <summary>Moves the content by a distance in canvas units, kept within its bounds.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content is null)
            return;
        var step = new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
        Content.Rect.Position += step;
        Clamp();
    }

    internal void Wheel(float notches) => ScrollBy(new Vector2(0, notches * WHEEL_STEP));

    /// <summary>After the frame's layouts: in bounds, and the hint up to date.</summary>
    internal void Arrange()
    {
        Clamp();
        if (MoreBelow is not null)
            MoreBelow.SetActive(HasMoreBelow);
    }

    /// <summary>Content smaller than the viewport stays at its start; larger content cannot leave a gap.</summary>
    private void Clamp()
    {
        if (Content is null)
            return;
        var view = SceneObject.WorldRect;
        var content = Content.WorldRect;
        var position = Content.Rect.Position;
        if (Vertical)
            position.Y += Limit(content.Y, content.Height, view.Y, view.Height);
        if (Horizontal)
            position.X += Limit(content.X, content.Width, view.X, view.Width);
        Content.Rect.Position = position;
    }

    private static float Limit(float start, float length, float viewStart, float viewLength)
    {
        if (length <= viewLength || start > viewStart)
            return viewStart - start;
        var end = start + length;
        var viewEnd = viewStart + viewLength;
        return end < viewEnd ? viewEnd - end : 0;
    }
}
