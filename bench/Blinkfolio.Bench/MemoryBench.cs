using System.Diagnostics;
using System.Globalization;
using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Bench;

/// <summary>Resident memory of the game in the real window: on the main menu after start-up,
/// then back on the menu after every five levels, up to twenty. Each level is played for a few
/// seconds without taps (its symbols, pictures and texts all come in) and left for the menu,
/// which then stands long enough for the previous scene's textures to go. A fresh process, so
/// nothing else has used its memory.</summary>
internal static class MemoryBench
{
    public const string ONCE = "memory-once";
    public const int LEVELS = 20;
    public const int EVERY = 5;
    private const int LEVEL_FRAMES = 180;
    /// <summary>Past the renderer's 90 frames after a scene change, when the old scene's textures go.</summary>
    private const int MENU_FRAMES = 150;
    public const double GOAL_MB = 160;

    public static void Run(TextWriter output)
    {
        var start = BenchChild.StartInfo(ONCE);
        using var child = Process.Start(start)!;
        var lines = child.StandardOutput.ReadToEnd().Split('\n').Where(line => line.StartsWith("memory:", StringComparison.Ordinal)).ToList();
        child.WaitForExit();
        if (child.ExitCode != 0 || lines.Count == 0)
            throw new InvalidOperationException($"the memory bench's game exited with {child.ExitCode}");
        foreach (var line in lines)
            output.WriteLine(line);
    }

    /// <summary>Runs in the child.</summary>
    public static void Once()
    {
        var data = Path.Combine(Path.GetTempPath(), "blinkfolio-memory-" + Environment.ProcessId);
        DataFolder.Redirect(data);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Configuration.FILE_NAME), $"{Configuration.KEY_HOW_TO_PLAY_SHOWN}=1\n{Configuration.KEY_LEVEL}={LEVELS + 1}\n");
        var c = CultureInfo.InvariantCulture;
        double? first = null;
        void Report(string when)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var rss = Resident() / 1048576.0;
            first ??= rss;
            var goal = first == rss ? $"goal <= {GOAL_MB:F0} MB: {(rss <= GOAL_MB ? "met" : "MISSED")}" : $"{(rss / first.Value - 1) * 100:+0.0;-0.0} % of the start (goal within 10 %)";
            Console.WriteLine(string.Format(c, "memory: {0,-16} resident {1,6:F1} MB, managed heap {2,5:F1} MB  {3}", when, rss, GC.GetTotalMemory(false) / 1048576.0, goal));
        }
        try
        {
            var script = new BenchScript(endWithLastStep: true);
            var frames = 0;
            script.When(() => Scene.FindFirst<MainController>() is not null, _ => frames = 0)
                .When(_ => ++frames > MENU_FRAMES, _ => Report("main menu"));
            for (var level = 1; level <= LEVELS; level++)
            {
                var playing = level;
                script.When(_ => true, _ =>
                    {
                        Data.m_LevelPlaying = playing;
                        Data.m_LevelBooster = Booster.NONE;
                        Scene.Load(MySceneManager.GetSceneById(MySceneManager.SCENE_LEVEL));
                        frames = 0;
                    })
                    .When(_ => ++frames > LEVEL_FRAMES, _ =>
                    {
                        Scene.Load(MySceneManager.GetSceneById(MySceneManager.SCENE_MAIN));
                        frames = 0;
                    })
                    .When(_ => ++frames > MENU_FRAMES, _ =>
                    {
                        if (playing % EVERY == 0)
                            Report($"after {playing} levels");
                    });
            }
            DesktopHost.RunScripted(typeof(Program).Assembly, MySceneManager.GetSceneById(MySceneManager.SCENE_WELCOME), script.Advance,
                new DesktopSettings(VSync: false, FixedStep: 1f / 60));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Resident set size in bytes, as the kernel counts it.</summary>
    private static long Resident()
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }
}
