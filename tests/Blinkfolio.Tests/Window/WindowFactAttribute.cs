namespace Blinkfolio.Tests.Window;

/// <summary>A test that opens a real window. Without a display it is skipped, unless it runs
/// under CI, where a missing display is a failure.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowTestHost.CanOpenWindow)
            Skip = "no display (set DISPLAY, or run under xvfb-run)";
    }
}
