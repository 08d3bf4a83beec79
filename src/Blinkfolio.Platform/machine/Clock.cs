namespace Blinkfolio.Platform.Machine;

/// <summary>The one clock: frame time, and wall time in local and universal time. Hosts advance
/// it; game code only reads it. The desktop host's wall time is the system's; the headless host
/// holds a manual wall time that moves with the frames, so tests never wait for real time.</summary>
public static class Clock
{
    public const float FIXED_DELTA = 0.02f;

    /// <summary>Seconds since the engine started, at the start of the current frame. A double: a
    /// float stops moving under a 1/60 s step after about six days.</summary>
    public static double Time { get; private set; }

    /// <summary>Seconds since the previous frame.</summary>
    public static float Delta { get; private set; }

    public static long FrameCount { get; private set; }

    /// <summary>The current date and time in universal time.</summary>
    public static DateTime UtcNow => s_ManualUtc ?? DateTime.UtcNow;

    /// <summary>The current date and time in the device's time zone.</summary>
    public static DateTime Now => s_ManualUtc?.ToLocalTime() ?? DateTime.Now;

    private static DateTime? s_ManualUtc;

    /// <summary>From now on wall time stands at this moment and moves only with the frames.</summary>
    internal static void SetWallTime(DateTime moment) => s_ManualUtc = moment.ToUniversalTime();

    /// <summary>Back to the system's wall time.</summary>
    internal static void ReleaseWallTime() => s_ManualUtc = null;

    [ResetsProcessState]
    internal static void Reset()
    {
        Time = 0;
        Delta = 0;
        FrameCount = 0;
        ReleaseWallTime();
    }

    internal static void Advance(float seconds)
    {
        Delta = seconds;
        Time += seconds;
        FrameCount++;
        if (s_ManualUtc is { } wall)
            s_ManualUtc = wall.AddSeconds(seconds);
    }

    internal static void SetDelta(float seconds) => Delta = seconds;

    /// <summary>Stands the frame clock at a moment, as if the game had run that long.</summary>
    internal static void StandAt(double seconds) => Time = seconds;
}
