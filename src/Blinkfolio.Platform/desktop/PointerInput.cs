using System.Numerics;
using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Turns the mouse's left button, the first touch point and scripted presses into one
/// pointer, fed to the tap router in canvas units. A press that starts on a letterbox bar is
/// ignored; one that started on the canvas is followed wherever it goes, so it always ends.</summary>
internal sealed class PointerInput
{
    private readonly Queue<(Vector2 Pixel, bool Down)> m_Scripted = new();
    private bool m_Down;
    private Vector2 m_Last;

    /// <summary>A scripted press or release at a window pixel, handled before the real pointer.</summary>
    public void Inject(Vector2 pixel, bool down) => m_Scripted.Enqueue((pixel, down));

    public void Poll(TapRouter taps, CanvasViewport viewport, float pixelScale)
    {
        while (m_Scripted.TryDequeue(out var scripted))
            Feed(taps, viewport, scripted.Pixel, scripted.Down);
        var mouse = Raylib.GetMousePosition() * pixelScale;
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
            Feed(taps, viewport, mouse, true);
        else if (Raylib.GetTouchPointCount() > 0)
            Feed(taps, viewport, Raylib.GetTouchPosition(0) * pixelScale, true);
        else if (m_Down)
            Feed(taps, viewport, m_Last, false);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && viewport.IsOnCanvas(mouse))
            taps.Wheel(viewport.ToCanvas(mouse), wheel);
    }

    /// <summary>One pointer state at a window pixel: starts, follows or ends a press.</summary>
    public void Feed(TapRouter taps, CanvasViewport viewport, Vector2 pixel, bool down)
    {
        if (down && !m_Down)
        {
            if (!viewport.IsOnCanvas(pixel))
                return;
            m_Down = true;
            m_Last = pixel;
            taps.PointerDown(viewport.ToCanvas(pixel));
        }
        else if (down && pixel != m_Last)
        {
            m_Last = pixel;
            taps.PointerMove(viewport.ToCanvas(pixel));
        }
        else if (!down && m_Down)
        {
            m_Down = false;
            taps.PointerUp(viewport.ToCanvas(pixel));
        }
    }
}
