using System.Numerics;

namespace Blinkfolio.Platform;

/// <summary>Turns pointer events (mouse, touch, or injected by tests) into taps, drags and wheel
/// scrolls, and arrow keys into steps of the focused slider. A tap goes to the front-most control
/// under the pointer; a front-most picture that catches taps, or a non-interactable control,
/// swallows it. A press on a slider moves it and keeps moving it while the pointer drags.</summary>
public sealed class TapRouter
{
    private const float DRAG_THRESHOLD = 12;

    private enum Kind { Down, Move, Up, Wheel, Arrow }
    private readonly record struct PointerEvent(Kind Kind, Vector2 Point, float Amount);

    private readonly Engine m_Engine;
    private readonly Queue<PointerEvent> m_Events = new();
    private readonly DrawList m_HitList = new();
    private Behaviour? m_Pressed;
    private ScrollView? m_PressedScroll;
    private Vector2 m_PressPoint;
    private Vector2 m_LastPoint;
    private bool m_Dragging;
    private Slider? m_Focused;

    internal TapRouter(Engine engine) => m_Engine = engine;

    /// <summary>Pointer events in canvas units; the next frame handles them.</summary>
    public void PointerDown(Vector2 point) => m_Events.Enqueue(new PointerEvent(Kind.Down, point, 0));
    public void PointerMove(Vector2 point) => m_Events.Enqueue(new PointerEvent(Kind.Move, point, 0));
    public void PointerUp(Vector2 point) => m_Events.Enqueue(new PointerEvent(Kind.Up, point, 0));
    public void Wheel(Vector2 point, float notches) => m_Events.Enqueue(new PointerEvent(Kind.Wheel, point, notches));

    /// <summary>An arrow key: −1 for left or down, +1 for right or up; it steps the focused slider.</summary>
    public void Arrow(int direction) => m_Events.Enqueue(new PointerEvent(Kind.Arrow, Vector2.Zero, Math.Sign(direction)));

    /// <summary>The slider the arrow keys move, while it is on screen.</summary>
    public Slider? Focused => m_Focused is { IsActiveAndEnabled: true } focused ? focused : null;

    internal void SetFocus(Slider? slider)
    {
        if (slider == m_Focused)
            return;
        if (m_Focused is { IsDestroyed: false } previous)
            previous.ShowFocus(false);
        m_Focused = slider;
        slider?.ShowFocus(true);
    }

    /// <summary>A press and release at one point.</summary>
    public void Tap(Vector2 point)
    {
        PointerDown(point);
        PointerUp(point);
    }

    internal void Dispatch()
    {
        if (m_Events.Count == 0)
            return;
        m_HitList.Build(m_Engine);
        while (m_Events.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case Kind.Down: Press(e.Point); break;
                case Kind.Move: Move(e.Point); break;
                case Kind.Up: Release(e.Point); break;
                case Kind.Wheel: (FindBehind<ScrollView>(e.Point))?.Wheel(e.Amount); break;
                case Kind.Arrow: StepFocused((int)e.Amount); break;
            }
        }
    }

    private void Press(Vector2 point)
    {
        m_Pressed = HitControl(point);
        m_PressPoint = m_LastPoint = point;
        m_Dragging = false;
        if (m_Pressed is Slider slider)
        {
            // A slider keeps the whole press: dragging it never scrolls what lies behind it.
            m_PressedScroll = null;
            SetFocus(slider);
            slider.PointAt(point);
            return;
        }
        m_PressedScroll = FindBehind<ScrollView>(point);
        if (m_Pressed is not null)
            SetFocus(null);
    }

    private void Move(Vector2 point)
    {
        if (m_Pressed is Slider { IsDestroyed: false } slider)
        {
            slider.PointAt(point);
            return;
        }
        if (m_PressedScroll is null)
            return;
        if (!m_Dragging && Vector2.Distance(point, m_PressPoint) >= DRAG_THRESHOLD)
            m_Dragging = true;
        if (m_Dragging)
            m_PressedScroll.ScrollBy(point - m_LastPoint);
        m_LastPoint = point;
    }

    private void Release(Vector2 point)
    {
        var pressed = m_Pressed;
        m_Pressed = null;
        m_PressedScroll = null;
        if (pressed is Slider { IsDestroyed: false } slider)
        {
            slider.PointAt(point);
            return;
        }
        if (m_Dragging || pressed is null || HitControl(point) != pressed || pressed.IsDestroyed)
            return;
        switch (pressed)
        {
            case Button button:
                button.Tap();
                break;
            case Toggle toggle:
                toggle.Tap();
                break;
        }
    }

    /// <summary>The control that takes a tap at this point, or null when nothing does or the
    /// front-most thing swallows it.</summary>
    private Behaviour? HitControl(Vector2 point)
    {
        var items = m_HitList.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Rect.Contains(point) || !item.Clip.Contains(point))
                continue;
            switch (item.Widget)
            {
                case Image when item.Interactable:
                    return null;
                case Button button:
                    return item.Interactable && button.Interactable ? button : null;
                case Toggle toggle:
                    return item.Interactable && toggle.Interactable ? toggle : null;
                case Slider slider:
                    return item.Interactable && slider.Interactable ? slider : null;
            }
        }
        return null;
    }

    private void StepFocused(int direction)
    {
        if (Focused is { Interactable: true } slider && IsInteractable(slider))
            slider.StepBy(direction);
    }

    /// <summary>On screen now and not under a group that has turned its controls off.</summary>
    private bool IsInteractable(Behaviour control)
    {
        var items = m_HitList.Items;
        for (var i = 0; i < items.Count; i++)
            if (items[i].Widget == control)
                return items[i].Interactable;
        return false;
    }

    private T? FindBehind<T>(Vector2 point) where T : Behaviour
    {
        var items = m_HitList.Items;
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].Widget is T found && items[i].Rect.Contains(point) && items[i].Clip.Contains(point))
                return found;
        return null;
    }
}
