namespace Blinkfolio.Platform.Machine;

/// <summary>The keys the game asks about.</summary>
public static class Input
{
    /// <summary>The back key (Escape on the desktop) is held down.</summary>
    public static bool IsBackHeld { get; internal set; }

    /// <summary>The back key went down since the last frame; true for that one frame, also when
    /// it was released again before the frame came.</summary>
    public static bool IsBackPressed { get; internal set; }

    /// <summary>A press is news for one frame only.</summary>
    internal static void EndFrame() => IsBackPressed = false;

    [ResetsProcessState]
    internal static void Reset()
    {
        IsBackHeld = false;
        IsBackPressed = false;
    }
}
