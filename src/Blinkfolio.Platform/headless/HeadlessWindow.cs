namespace Blinkfolio.Platform.Headless;

/// <summary>The headless host's stand-in window: tests set focus, minimised and full screen,
/// and the game sees the change from the next frame on, as it would a real window's.</summary>
public sealed class HeadlessWindow : IWindowSystem
{
    public bool IsFocused { get; set; } = true;
    public bool IsMinimized { get; set; }
    public bool IsFullScreen { get; set; }

    public void SetFullScreen(bool on) => IsFullScreen = on;
}
