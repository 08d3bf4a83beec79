using System.Numerics;
using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Turns the mouse's left button, the first touch point and scripted presses into one
/// pointer, fed to the tap router in canvas units. A press that starts on a letterbox bar is
/// ignored until it is released, even dragged onto the canvas; one that started on the canvas is followed wherever it goes, so it always ends. A
/// mouse that moves with no button held tells the router where it rests, for hover looks.</summary>
internal sealed class PointerInput
{
    private readonly Queue<(Vector2 Pixel, bool Down)> m_Scripted = new();
    private bool m_Down;
    /// <summary>The button is held from a press that began off the canvas.</summary>
    private bool m_PressOffCanvas;
    private Vector2 m_Last;
    private Vector2? m_Resting;
    /// <summary>A scripted press stays down until its scripted release, whatever the real mouse does.</summary>
    private bool m_ScriptHolds;

    /// <summary>A scripted press or release at a window pixel, handled before the real pointer.</summary>
    public void Inject(Vector2 pixel, bool down) => m_Scripted.Enqueue((pixel, down));

    /// <summary>What Raylib knows of the pointer at the end of the last frame, in its window units.</summary>
    internal readonly record struct RawState(Vector2 Mouse, bool Held, Vector2? Touch, float Wheel);

    public void Poll(TapRouter taps, CanvasViewport viewport, float pixelScale, GatheredInput gathered)
    {
        var touch = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : (Vector2?)null;
        Apply(taps, viewport, pixelScale, new RawState(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), touch, gathered.Wheel));
    }

    /// <summary>One frame of input: scripted presses, then every button event since the last
    /// frame in order (so a click within one frame is a whole tap), then the held state.</summary>
    internal void Apply(TapRouter taps, CanvasViewport viewport, float pixelScale, RawState state)
    {
        while (m_Scripted.TryDequeue(out var scripted))
        {
            Feed(taps, viewport, scripted.Pixel, scripted.Down);
            m_ScriptHolds = scripted.Down && m_Down;
        }
        if (m_ScriptHolds)
            return;
        while (MouseButtonEvents.TryTake(out var button))
            Feed(taps, viewport, button.Position * pixelScale, button.Down);
        var mouse = state.Mouse * pixelScale;
        if (state.Held)
            Feed(taps, viewport, mouse, true);
        else if (state.Touch is { } touch)
            Feed(taps, viewport, touch * pixelScale, true);
        else
            Feed(taps, viewport, m_Last, false);
        if (!m_Down)
            Rest(taps, viewport, mouse);
        if (state.Wheel != 0 && viewport.IsOnCanvas(mouse))
            taps.Wheel(viewport.ToCanvas(mouse), state.Wheel);
    }

    /// <summary>Only a mouse that really moved hovers: the first poll just learns where it is, so a
    /// pointer left lying over the window (a test's virtual screen) lights nothing.</summary>
    private void Rest(TapRouter taps, CanvasViewport viewport, Vector2 pixel)
    {
        var moved = m_Resting is { } before && before != pixel;
        m_Resting = pixel;
        if (moved)
            taps.PointerMove(viewport.ToCanvas(pixel));
    }

    /// <summary>One pointer state at a window pixel: starts, follows or ends a press.</summary>
    public void Feed(TapRouter taps, CanvasViewport viewport, Vector2 pixel, bool down)
    {
        if (down && !m_Down)
        {
            if (m_PressOffCanvas || !viewport.IsOnCanvas(pixel))
            {
                m_PressOffCanvas = true;
                return;
            }
            m_Down = true;
            m_Last = pixel;
            taps.PointerDown(viewport.ToCanvas(pixel));
        }
        else if (down && pixel != m_Last)
        {
            m_Last = pixel;
            taps.PointerMove(viewport.ToCanvas(pixel));
        }
        else if (!down)
        {
            m_PressOffCanvas = false;
            if (!m_Down)
                return;
            m_Down = false;
            taps.PointerUp(viewport.ToCanvas(pixel));
        }
    }
}
