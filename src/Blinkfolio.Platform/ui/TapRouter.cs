using System.Numerics;

namespace Blinkfolio.Platform.Ui;

/// <summary>Turns pointer events (mouse, touch, or injected by tests) into taps, drags and wheel
/// scrolls, and arrow keys into steps of the focused slider. A tap goes to the front-most control
/// under the pointer; a front-most picture that catches taps, or a non-interactable control,
/// swallows it. Among overlapping controls that ask for it (<see cref="ITappable.NearestCentreWins"/>),
/// the one whose centre is nearest the pointer counts as the front-most. A control that follows
/// the pointer (a slider) keeps the whole press.</summary>
public sealed class TapRouter
{
    private const float DRAG_THRESHOLD = 12;

    private enum Kind { Down, Move, Up, Wheel, Arrow }
    private readonly record struct PointerEvent(Kind Kind, Vector2 Point, float Amount);

    private readonly Engine m_Engine;
    private readonly Queue<PointerEvent> m_Events = new();
    private readonly DrawList m_HitList = new();
    private ITappable? m_Pressed;
    private bool m_PressedFollows;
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
        m_PressedFollows = m_Pressed?.Press(point) ?? false;
        if (m_PressedFollows)
        {
            // Dragging a control that follows the pointer never scrolls what lies behind it.
            m_PressedScroll = null;
            return;
        }
        m_PressedScroll = FindBehind<ScrollView>(point);
        if (m_Pressed is not null)
            SetFocus(null);
    }

    private void Move(Vector2 point)
    {
        if (m_PressedFollows)
        {
            FollowIfAlive(m_Pressed!, point);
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
        if (m_PressedFollows)
        {
            FollowIfAlive(pressed!, point);
            return;
        }
        if (m_Dragging || pressed is null || HitControl(point) != pressed || IsDestroyed(pressed))
            return;
        pressed.Tap();
    }

    private static void FollowIfAlive(ITappable control, Vector2 point)
    {
        if (!IsDestroyed(control))
            control.Follow(point);
    }

    private static bool IsDestroyed(ITappable control) => control is Behaviour { IsDestroyed: true };

    /// <summary>The control that takes a tap at this point, or null when nothing does or the
    /// front-most thing swallows it.</summary>
    private ITappable? HitControl(Vector2 point)
    {
        var items = m_HitList.Items;
        DrawItem? nearest = null;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Rect.Contains(point) || !item.Clip.Contains(point))
                continue;
            if (item.Widget is ITappable { NearestCentreWins: true })
            {
                if (nearest is null || IsNearer(item, nearest.Value, point))
                    nearest = item;
                continue;
            }
            var swallows = item.Widget is Image && item.Interactable;
            var control = item.Widget as ITappable;
            if (!swallows && control is null)
                continue;
            if (nearest is not null || swallows)
                break;
            return TakesTaps(item, control!) ? control : null;
        }
        if (nearest is not { Widget: ITappable candidate } shared)
            return null;
        return TakesTaps(shared, candidate) ? candidate : null;
    }

    private static bool TakesTaps(DrawItem item, ITappable control) => item.Interactable && control.Interactable;

    /// <summary>Strictly nearer, so that at equal distances the front-most keeps the tap.</summary>
    private static bool IsNearer(DrawItem item, DrawItem than, Vector2 point) =>
        Vector2.DistanceSquared(item.Rect.Center, point) < Vector2.DistanceSquared(than.Rect.Center, point);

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
