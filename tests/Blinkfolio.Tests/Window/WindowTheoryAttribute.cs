namespace Blinkfolio.Tests.Window;

/// <summary>A table of window tests, skipped like <see cref="WindowFactAttribute"/> without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowTestHost.CanOpenWindow)
            Skip = "no display (set DISPLAY, or run under xvfb-run)";
    }
}
