using System.Diagnostics;

namespace Blinkfolio.Platform.Desktop;

/// <summary>How long a desktop run took, from process start, to reach each step of its first
/// frame; the startup bench prints them to show where the time goes.</summary>
public static class StartupPhases
{
    [KeptForTheProcess("each desktop run starts its list afresh")]
    private static readonly List<(string Phase, double Ms)> s_Marks = new();
    [KeptForTheProcess("the process starts once")]
    private static DateTime? s_ProcessStart;

    public static IReadOnlyList<(string Phase, double Ms)> Marks => s_Marks;

    /// <summary>A run starts: its first mark.</summary>
    internal static void Begin(string phase)
    {
        s_Marks.Clear();
        Mark(phase);
    }

    internal static void Mark(string phase)
    {
        s_ProcessStart ??= Process.GetCurrentProcess().StartTime.ToUniversalTime();
        s_Marks.Add((phase, (DateTime.UtcNow - s_ProcessStart.Value).TotalMilliseconds));
    }
}
