using System.Diagnostics;
using System.Globalization;

namespace Blinkfolio.Platform.Desktop;

/// <summary>How long a desktop run took, from process start, to reach each step of its first
/// frame; the startup bench prints them to show where the time goes. The first frame that shows
/// something is logged with them, so a release build's start-up can be read from its output.</summary>
public static class StartupPhases
{
    public const string FIRST_CONTENT = "first frame with content drawn";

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

    /// <summary>The first frame with content has been drawn (not yet shown): logs when, and the steps before.</summary>
    internal static void LogFirstContent()
    {
        Mark("content");
        var steps = string.Join(", ", s_Marks.Select(mark => $"{mark.Phase} {Ms(mark.Ms)}"));
        Log.Write($"{FIRST_CONTENT} {Ms(s_Marks[^1].Ms)} ms after process start ({steps})");
    }

    private static string Ms(double ms) => ms.ToString("0.0", CultureInfo.InvariantCulture);
}
