using System.Diagnostics;
using System.Globalization;
using Blinkfolio.Platform;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Bench;

/// <summary>A busy level (12 symbols, 6 colours, a spawn every 0.3 s, stays of 2 s) played
/// headless for 60 s of game time without taps: simulated frames per second, and managed bytes
/// allocated on frames without a spawn and on frames with one. Median of several runs.</summary>
public static class LevelBench
{
    public const float GAME_SECONDS = 60;
    public const float STEP = 1f / 60;
    public const int RUNS = 5;

    public readonly record struct Result(double FramesPerSecond, double BytesPerQuietFrame, long MaxBytesQuietFrame,
        int AllocatingQuietFrames, int QuietFrames, double BytesPerSpawn, int Spawns);

    public static void Run(TextWriter output)
    {
        Run();
        var results = Enumerable.Range(0, RUNS).Select(_ => Run()).OrderBy(r => r.FramesPerSecond).ToList();
        var median = results[RUNS / 2];
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "LevelBench: {0:F0} simulated frames/s (median of {1}, {2:F0} s of game time at {3:F0} frames/s)",
            median.FramesPerSecond, RUNS, GAME_SECONDS, 1 / STEP));
        output.WriteLine(string.Format(c, "LevelBench: frames without a spawn: {0:F1} bytes/frame on average, {1} at most, {2} of {3} frames allocate",
            median.BytesPerQuietFrame, median.MaxBytesQuietFrame, median.AllocatingQuietFrames, median.QuietFrames));
        output.WriteLine(string.Format(c, "LevelBench: frames with a spawn: {0:F0} bytes/spawn over {1} spawns",
            median.BytesPerSpawn, median.Spawns));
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

        long quietBytes = 0, quietMax = 0, spawnBytes = 0;
        int quietFrames = 0, allocating = 0, spawns = 0;
        var frames = (int)(GAME_SECONDS / STEP);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var newest = controller.LastX[0];
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(STEP);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (controller.LastX[0] != newest)
            {
                spawns++;
                spawnBytes += bytes;
                continue;
            }
            quietFrames++;
            quietBytes += bytes;
            quietMax = Math.Max(quietMax, bytes);
            if (bytes > 0)
                allocating++;
        }
        watch.Stop();
        return new Result(frames / watch.Elapsed.TotalSeconds, quietBytes / (double)Math.Max(1, quietFrames), quietMax,
            allocating, quietFrames, spawnBytes / (double)Math.Max(1, spawns), spawns);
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
