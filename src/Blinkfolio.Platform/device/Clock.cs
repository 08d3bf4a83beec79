namespace Blinkfolio.Platform;

/// <summary>The frame clock. Hosts advance it; game code only reads it.</summary>
public static class Clock
{
    public const float FIXED_DELTA = 0.02f;

    /// <summary>Seconds since the engine started, at the start of the current frame.</summary>
    public static float Time { get; private set; }

    /// <summary>Seconds since the previous frame.</summary>
    public static float Delta { get; private set; }

    public static long FrameCount { get; private set; }

    [ResetsProcessState]
    internal static void Reset()
    {
        Time = 0;
        Delta = 0;
        FrameCount = 0;
    }

    internal static void Advance(float seconds)
    {
        Delta = seconds;
        Time += seconds;
        FrameCount++;
    }

    internal static void SetDelta(float seconds) => Delta = seconds;
}
