using System.Diagnostics;
using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Bench;

/// <summary>Start-up to the first drawn frame of a scene: each run is a fresh process, timed from
/// its start to the first frame that shows something.</summary>
public static class StartupBench
{
    public const string ONCE = "startup-once";

    /// <summary>Runs in the child: milliseconds from process start to the first frame with content.</summary>
    public static double Once(string scene, System.Reflection.Assembly game)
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
        return elapsed;
    }

    public static double[] Repeat(string scene, bool gameScene, int runs)
    {
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
                start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
            start.ArgumentList.Add(ONCE);
            start.ArgumentList.Add(scene);
            start.ArgumentList.Add(gameScene ? "game" : "bench");
            using var child = Process.Start(start)!;
            var output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            times[i] = double.TryParse(last, System.Globalization.CultureInfo.InvariantCulture, out var ms) ? ms : double.NaN;
        }
        return times;
    }
}
