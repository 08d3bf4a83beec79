namespace Blinkfolio.Platform;

/// <summary>Held keys the game asks about.</summary>
public static class Input
{
    /// <summary>The back key (Escape on the desktop) is held down.</summary>
    public static bool IsBackHeld { get; internal set; }

    [ResetsProcessState]
    internal static void Reset() => IsBackHeld = false;
}
