using System.Numerics;
using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>The Raylib window: opened resizable and high-DPI aware, Escape kept from closing it.
/// Sizes are in framebuffer pixels, so the picture stays sharp on high-DPI screens.</summary>
internal sealed class DesktopWindow : IWindowSystem, IDisposable
{
    private const float MAX_DELTA = 0.1f;
    private const int MIN_WIDTH = 180;
    private const int MIN_HEIGHT = 320;

    private readonly float m_FixedStep;

    public DesktopWindow(DesktopSettings settings, string title)
    {
        m_FixedStep = settings.FixedStep;
        // Raylib crashes the process when its window system cannot start, so a missing display is caught first.
        if (!DesktopHost.HasDisplay)
            throw new InvalidOperationException("no display: set DISPLAY or WAYLAND_DISPLAY, or run under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (settings.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened: no display or no OpenGL");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused();
    public bool IsMinimized => Raylib.IsWindowMinimized();
    /// <summary>Full screen is borderless and monitor-sized, so switching does not change the video mode.</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool on)
    {
        if (on != IsFullScreen)
            Raylib.ToggleBorderlessWindowed();
    }

    public Vector2 PixelSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Framebuffer pixels per unit of Raylib's window coordinates (the mouse's units).</summary>
    public float PixelScale
    {
        get
        {
            var width = Raylib.GetScreenWidth();
            return width > 0 ? Raylib.GetRenderWidth() / (float)width : 1;
        }
    }

    /// <summary>Seconds for the next frame: real time, capped so a stall does not leap the game ahead.</summary>
    public float NextDelta() => m_FixedStep > 0 ? m_FixedStep : MathF.Min(Raylib.GetFrameTime(), MAX_DELTA);

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>Shows the drawn frame and collects the input events for the next one.</summary>
    public void Present() => Raylib.EndDrawing();

    public void Dispose() => Raylib.CloseWindow();
}
