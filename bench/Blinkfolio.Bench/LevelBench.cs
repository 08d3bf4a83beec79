using System.Diagnostics;
using System.Globalization;
using Blinkfolio.Platform;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Bench;

/// <summary>A busy level (12 symbols, 6 colours, a spawn every 0.3 s, stays of 2 s) played
/// headless for 60 s of game time without taps: simulated frames per second, and managed bytes
/// allocated per frame, apart for frames with a spawn, with a symbol's removal, with a new
/// countdown second, and the steady frames with none of these. Median run of several.</summary>
public static class LevelBench
{
    public const float GAME_SECONDS = 60;
    public const float STEP = 1f / 60;
    public const int RUNS = 5;

    public enum FrameKind { Steady, Spawn, Removal, Countdown }

    public sealed record Result(double FramesPerSecond, Dictionary<FrameKind, (int Frames, long Bytes, long MaxBytes)> Kinds);

    public static void Run(TextWriter output)
    {
        Run();
        var results = Enumerable.Range(0, RUNS).Select(_ => Run()).OrderBy(r => r.FramesPerSecond).ToList();
        var median = results[RUNS / 2];
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "level: {0:F0} simulated frames/s (median of {1} runs of {2:F0} s game time at {3:F0} frames/s, headless)",
            median.FramesPerSecond, RUNS, GAME_SECONDS, 1 / STEP));
        foreach (var (kind, (frames, bytes, max)) in median.Kinds.OrderBy(k => k.Key))
            output.WriteLine(string.Format(c, "level: {0,-9} frames: {1,5}, {2,8:F1} bytes/frame on average, {3,6} at most",
                kind, frames, bytes / (double)Math.Max(1, frames), max));
    }

    public static Result Run()
    {
        using var host = new HeadlessHost(typeof(LevelController).Assembly);
        Configuration.Load();
        Data.Clear();
        Data.m_Level[1] = BusyLevel();
        Data.m_LevelPlaying = 1;
        Data.m_LevelBooster = Booster.NONE;
        Rng.Seed(1);
        Scene.Load("Level");
        host.Step(STEP);
        host.Step(STEP);
        var controller = host.Engine.Roots.Select(r => r.GetBehaviour<LevelController>()).First(c => c is not null)!;
        var children = controller.SceneObject.Children;
        var timer = controller.SceneObject.FindChild("Info/Timer")!.GetBehaviour<Text>()!;
        var kinds = Enum.GetValues<FrameKind>().ToDictionary(k => k, _ => (Frames: 0, Bytes: 0L, MaxBytes: 0L));

        var frames = (int)(GAME_SECONDS / STEP);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var newest = controller.LastX[0];
            var count = children.Count;
            var revision = timer.Revision;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(STEP);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var kind = controller.LastX[0] != newest ? FrameKind.Spawn
                : children.Count < count ? FrameKind.Removal
                : timer.Revision != revision ? FrameKind.Countdown
                : FrameKind.Steady;
            var (n, sum, max) = kinds[kind];
            kinds[kind] = (n + 1, sum + bytes, Math.Max(max, bytes));
        }
        watch.Stop();
        return new Result(frames / watch.Elapsed.TotalSeconds, kinds);
    }

    private static DataLevel BusyLevel() => new()
    {
        m_Id = 1,
        m_Target = 50,
        m_Fails = 3,
        m_Time = 1000,
        m_SpawnMin = 0.3f,
        m_SpawnMax = 0.3f,
        m_StayMin = 2,
        m_StayMax = 2,
        m_ScaleMin = 0.8f,
        m_ScaleMax = 1.2f,
        m_Background = 1,
        m_Symbols = [101, 102, 103, 104, 105, 106, 107, 108, 109, 110, 111, 112],
        m_Colors = [1, 3, 5, 7, 9, 11],
    };
}
