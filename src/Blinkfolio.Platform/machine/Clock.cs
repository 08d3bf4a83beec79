namespace Blinkfolio.Platform.Machine;

/// <summary>The one clock: frame time, and wall time in local and universal time. Hosts advance
/// it; game code only reads it. The desktop host's wall time is the system's; the headless host
/// holds a manual wall time that moves with the frames, so tests never wait for real time.</summary>
public static class Clock
{
    public const float FIXED_DELTA = 0.02f;

    private sealed class State
    {
        public double Time;
        public float Delta;
        public long FrameCount;
        public DateTime? ManualUtc;
    }

    private static readonly RunLocal<State> s_Run = new();

    /// <summary>Seconds since the engine started, at the start of the current frame. A double: a
    /// float stops moving under a 1/60 s step after about six days.</summary>
    public static double Time => s_Run.Value.Time;

    /// <summary>Seconds since the previous frame.</summary>
    public static float Delta => s_Run.Value.Delta;

    public static long FrameCount => s_Run.Value.FrameCount;

    /// <summary>The current date and time in universal time.</summary>
    public static DateTime UtcNow => s_Run.Value.ManualUtc ?? DateTime.UtcNow;

    /// <summary>The current date and time in the device's time zone.</summary>
    public static DateTime Now => s_Run.Value.ManualUtc?.ToLocalTime() ?? DateTime.Now;

    /// <summary>From now on wall time stands at this moment and moves only with the frames.</summary>
    internal static void SetWallTime(DateTime moment) => s_Run.Value.ManualUtc = moment.ToUniversalTime();

    /// <summary>Back to the system's wall time.</summary>
    internal static void ReleaseWallTime() => s_Run.Value.ManualUtc = null;

    internal static void Advance(float seconds)
    {
        var state = s_Run.Value;
        state.Delta = seconds;
        state.Time += seconds;
        state.FrameCount++;
        if (state.ManualUtc is { } wall)
            state.ManualUtc = wall.AddSeconds(seconds);
    }

    internal static void SetDelta(float seconds) => s_Run.Value.Delta = seconds;

    /// <summary>Stands the frame clock at a moment, as if the game had run that long.</summary>
    internal static void StandAt(double seconds) => s_Run.Value.Time = seconds;
}
