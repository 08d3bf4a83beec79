namespace Blinkfolio.Platform.Machine;

/// <summary>The window the game is shown in, as the game sees it: focus, minimised and full
/// screen. The state is read once at the start of each frame, so it holds still for the whole
/// frame and <see cref="Changed"/> fires on the main thread before any behaviour runs.</summary>
public static class AppWindow
{
    private static IWindowSystem s_System = new FixedWindowSystem();

    public static bool IsFocused { get; private set; } = true;
    public static bool IsMinimized { get; private set; }
    /// <summary>Not in front of the player: another window has focus, or this one is minimised.</summary>
    public static bool IsInBackground => !IsFocused || IsMinimized;

    /// <summary>Full screen as of this frame; setting it asks the host, and the new state shows
    /// from the next frame on.</summary>
    public static bool IsFullScreen
    {
        get => s_FullScreen;
        set
        {
            if (value != s_System.IsFullScreen)
                s_System.SetFullScreen(value);
        }
    }

    private static bool s_FullScreen;

    /// <summary>Focus, minimised or full screen differs from the previous frame. Handlers are
    /// dropped when a new engine starts, so a scene's behaviour cannot outlive its run.</summary>
    public static event Action? Changed;

    internal static void Attach(IWindowSystem system)
    {
        s_System = system;
        ReadState();
    }

    /// <summary>Back to the fixed stand-in once the host's window is gone.</summary>
    internal static void Detach() => Attach(new FixedWindowSystem());

    [ResetsProcessState]
    internal static void Reset()
    {
        Detach();
        Changed = null;
    }

    /// <summary>Takes the host's state for this frame and tells the handlers when it moved.</summary>
    internal static void Refresh()
    {
        if (ReadState())
            Changed?.Invoke();
    }

    private static bool ReadState()
    {
        var focused = s_System.IsFocused;
        var minimized = s_System.IsMinimized;
        var fullScreen = s_System.IsFullScreen;
        var moved = focused != IsFocused || minimized != IsMinimized || fullScreen != s_FullScreen;
        IsFocused = focused;
        IsMinimized = minimized;
        s_FullScreen = fullScreen;
        return moved;
    }

    /// <summary>Before any host attaches: a focused window that stays as it is.</summary>
    private sealed class FixedWindowSystem : IWindowSystem
    {
        public bool IsFocused => true;
        public bool IsMinimized => false;
        public bool IsFullScreen => false;

        public void SetFullScreen(bool on)
        {
        }
    }
}

/// <summary>What a host tells <see cref="AppWindow"/> about its window.</summary>
internal interface IWindowSystem
{
    bool IsFocused { get; }
    bool IsMinimized { get; }
    bool IsFullScreen { get; }
    void SetFullScreen(bool on);
}
