using System.Diagnostics;
using System.Globalization;
using Blinkfolio.Platform.Desktop;
using Raylib_cs;

namespace Blinkfolio.Bench;

/// <summary>Start-up to the first drawn frame: each run is a fresh process, timed from its start
/// to the first frame that shows something. The baseline is a bare Raylib window opened with the
/// game's flags that clears and draws one rectangle; the kinds take turns, so that all see the
/// same machine state. Release builds (a published game folder each) can join: they run as a
/// player starts them, with a home of the bench's own, and report their first frame in their log.</summary>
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
        BareWindow.Open();
        Raylib.BeginDrawing();
        BareWindow.DrawContent();
        var elapsed = (DateTime.UtcNow - started).TotalMilliseconds;
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return Line(elapsed, []);
    }

    /// <summary>A child that shows no first frame by then (it hangs, or a crash handler holds it) counts as failed.</summary>
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(60);

    /// <summary>Runs every kind once per round, in turn, for the given number of rounds.</summary>
    public static Dictionary<string, List<Run>> Interleaved(IReadOnlyList<(string Kind, Func<Run> Start)> kinds, int rounds)
    {
        var runs = kinds.ToDictionary(kind => kind.Kind, _ => new List<Run>());
        for (var round = 0; round < rounds; round++)
        {
            foreach (var (kind, start) in kinds)
                runs[kind].Add(start());
        }
        return runs;
    }

    /// <summary>A run of this bench's own executable as a child.</summary>
    public static Func<Run> OfBench(string kind, string scene) => () =>
        FirstMatch(BenchChild.StartInfo(ONCE, kind, scene), line => line.StartsWith("startup ", StringComparison.Ordinal) ? Parse(line) : null);

    /// <summary>A run of the game in a release folder, as a player starts it, until its log reports the first frame with content.</summary>
    public static Func<Run> OfRelease(string folder, string home) => () =>
        FirstMatch(ReleaseStart(folder, home), line => line.IndexOf(StartupPhases.FIRST_CONTENT, StringComparison.Ordinal) is var at and >= 0
            ? ParseLogged(line[(at + StartupPhases.FIRST_CONTENT.Length)..])
            : null);

    /// <summary>The game of a release folder (or its executable named directly), started as a
    /// player starts it, with its data folder under the given home.</summary>
    public static ProcessStartInfo ReleaseStart(string release, string home)
    {
        var executable = File.Exists(release) ? release : Path.Combine(ReleaseDirectory(release), OperatingSystem.IsWindows() ? "Blinkfolio.exe" : "Blinkfolio");
        if (!File.Exists(executable))
            throw new ArgumentException($"no game in {release}: name a release folder or its executable");
        var start = new ProcessStartInfo(executable) { WorkingDirectory = Path.GetDirectoryName(executable)! };
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["LOCALAPPDATA"] = Path.Combine(home, "data");
        return start;
    }

    private static string ReleaseDirectory(string folder)
    {
        var bundle = Path.Combine(folder, "Blinkfolio.app", "Contents", "MacOS");
        return Directory.Exists(bundle) ? bundle : folder;
    }

    /// <summary>Starts the child and reads its output until a line gives the run; then the child goes.</summary>
    private static Run FirstMatch(ProcessStartInfo start, Func<string, Run?> parse)
    {
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        using var child = Process.Start(start)!;
        using var patience = new CancellationTokenSource(PATIENCE);
        Run? run = null;
        try
        {
            while (run is null && child.StandardOutput.ReadLineAsync(patience.Token).AsTask().GetAwaiter().GetResult() is { } line)
                run = parse(line);
        }
        catch (OperationCanceledException)
        {
        }
        if (run is null)
            Console.Error.WriteLine($"{start.FileName} {string.Join(' ', start.ArgumentList)}: no first frame within {PATIENCE.TotalSeconds} s");
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return run ?? new Run(double.NaN, []);
    }

    /// <summary>" 412.3 ms after process start (main 35.1, window 180.2, ...)".</summary>
    private static Run ParseLogged(string rest)
    {
        var total = double.Parse(rest.Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        var steps = rest[(rest.IndexOf('(') + 1)..rest.LastIndexOf(')')].Split(", ")
            .Select(step => step.Split(' ')).Select(pair => (pair[0], double.Parse(pair[1], CultureInfo.InvariantCulture))).ToList();
        return new Run(total, steps);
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
