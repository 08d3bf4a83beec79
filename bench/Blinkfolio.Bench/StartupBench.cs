using System.Diagnostics;
using System.Globalization;
using Blinkfolio.Platform.Desktop;
using Raylib_cs;

namespace Blinkfolio.Bench;

/// <summary>Start-up to the first drawn frame: each run is a fresh process, timed from its start
/// to the first frame that shows something. The baseline is a bare Raylib window opened with the
/// game's flags that clears and draws one rectangle; the kinds take turns, so that all see the
/// same machine state.</summary>
public static class StartupBench
{
    public const string ONCE = "startup-once";
    public const string BARE = "bare";
    public const string GAME = "game";
    public const string BENCH_SCENE = "bench";

    /// <summary>One child's result: the total and the moments of the first frame's steps.</summary>
    public sealed record Run(double TotalMs, IReadOnlyList<(string Phase, double Ms)> Phases);

    /// <summary>Runs in the child: the line the parent reads.</summary>
    public static string Once(string scene, System.Reflection.Assembly game)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double elapsed = 0;
        DesktopHost.RunScripted(game, scene, frame =>
        {
            if (frame.Renderer.DrawList.Items.Count == 0)
                return true;
            elapsed = (DateTime.UtcNow - started).TotalMilliseconds;
            return false;
        });
        return Line(elapsed, StartupPhases.Marks);
    }

    /// <summary>Runs in the child: the bare window, measured at the same point as the game, drawn
    /// and not yet shown.</summary>
    public static string Bare()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
        Raylib.DrawRectangle(20, 20, 200, 200, Raylib_cs.Color.White);
        var elapsed = (DateTime.UtcNow - started).TotalMilliseconds;
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return Line(elapsed, []);
    }

    /// <summary>Runs every kind once per round, in turn, for the given number of rounds.</summary>
    public static Dictionary<string, List<Run>> Interleaved(IReadOnlyList<(string Kind, string Scene)> kinds, int rounds)
    {
        var runs = kinds.ToDictionary(kind => kind.Kind, _ => new List<Run>());
        for (var round = 0; round < rounds; round++)
        {
            foreach (var (kind, scene) in kinds)
                runs[kind].Add(Child(kind, scene));
        }
        return runs;
    }

    private static Run Child(string kind, string scene)
    {
        var start = BenchChild.StartInfo(ONCE, kind, scene);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(line => line.StartsWith("startup ", StringComparison.Ordinal));
        return last is null ? new Run(double.NaN, []) : Parse(last);
    }

    private static string Line(double totalMs, IReadOnlyList<(string Phase, double Ms)> phases) =>
        "startup " + Ms(totalMs) + string.Concat(phases.Select(phase => $" {phase.Phase}={Ms(phase.Ms)}"));

    private static Run Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var phases = parts.Skip(2).Select(part => part.Split('=')).Select(pair => (pair[0], double.Parse(pair[1], CultureInfo.InvariantCulture))).ToList();
        return new Run(double.Parse(parts[1], CultureInfo.InvariantCulture), phases);
    }

    private static string Ms(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
