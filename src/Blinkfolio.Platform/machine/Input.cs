namespace Blinkfolio.Platform.Machine;

/// <summary>The keys the game asks about.</summary>
public static class Input
{
    private sealed class State
    {
        public bool BackHeld;
        public bool BackPressed;
    }

    private static readonly RunLocal<State> s_Run = new();

    /// <summary>The back key (Escape on the desktop) is held down.</summary>
    public static bool IsBackHeld
    {
        get => s_Run.Value.BackHeld;
        internal set => s_Run.Value.BackHeld = value;
    }

    /// <summary>The back key went down since the last frame; true for that one frame, also when
    /// it was released again before the frame came.</summary>
    public static bool IsBackPressed
    {
        get => s_Run.Value.BackPressed;
        internal set => s_Run.Value.BackPressed = value;
    }

    /// <summary>A press is news for one frame only.</summary>
    internal static void EndFrame() => IsBackPressed = false;
}
