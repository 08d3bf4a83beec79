using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Blinkfolio.Bench;

/// <summary>The game as a player starts it, left alone on the main menu: the CPU it takes while
/// nobody touches it, then how long it takes to end after SIGTERM. Each run is a fresh process
/// with a data folder of its own.</summary>
public static class IdleBench
{
    public const string ONCE = "idle-once";

    /// <summary>Past the Welcome scene's two seconds and the fade into the main menu.</summary>
    private static readonly TimeSpan SETTLE = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan MEASURE = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan EXIT_PATIENCE = TimeSpan.FromSeconds(10);
    private const int SIGTERM = 15;

    public readonly record struct Result(double Cores, double ExitMs, bool SavedWindow);

    /// <summary>Runs in the child: the game's own start, in the given data folder.</summary>
    public static void Once(string dataFolder)
    {
        DataFolder.Redirect(dataFolder);
        Program.Main();
    }

    public static Result Run()
    {
        if (!OperatingSystem.IsLinux())
            throw new PlatformNotSupportedException("the idle bench sends SIGTERM, which needs Linux");
        var folder = Path.Combine(Path.GetTempPath(), "blinkfolio-idle-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(IdleBench).Assembly.Location);
        start.ArgumentList.Add(ONCE);
        start.ArgumentList.Add(folder);
        try
        {
            using var child = Process.Start(start)!;
            child.BeginOutputReadLine();
            Thread.Sleep(SETTLE);
            child.Refresh();
            var before = child.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(MEASURE);
            child.Refresh();
            var cores = (child.TotalProcessorTime - before).TotalSeconds / clock.Elapsed.TotalSeconds;
            var stopping = Stopwatch.StartNew();
            if (kill(child.Id, SIGTERM) != 0)
                throw new InvalidOperationException("SIGTERM could not be sent to the game");
            if (!child.WaitForExit(EXIT_PATIENCE))
            {
                child.Kill();
                throw new TimeoutException($"the game was still running {EXIT_PATIENCE.TotalSeconds} s after SIGTERM");
            }
            var exitMs = stopping.Elapsed.TotalMilliseconds;
            var config = Path.Combine(folder, "game.cfg");
            var saved = File.Exists(config) && File.ReadAllText(config).Contains("Window.Width=");
            return new Result(cores, exitMs, saved);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
