using System.Diagnostics;
using System.Globalization;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Bench;

/// <summary>How frame cost grows with the scene: a frame with n objects at the top level, each
/// with a picture, and a frame that destroys k objects at once (top-level objects, and children
/// of one parent). Headless, median of several runs, after a warm-up that lets the JIT finish
/// optimising the frame path, so small sizes are not timed on first-tier code.</summary>
public static class ScaleBench
{
    public const int RUNS = 5;
    public const int FRAMES = 20;
    /// <summary>Longer than the JIT's promotion delay and its call counts for every method on the path.</summary>
    private static readonly TimeSpan WARM_UP = TimeSpan.FromSeconds(3);
    public static readonly int[] ROOTS = [10, 100, 1_000, 10_000];
    public static readonly int[] DESTROYED = [1_000, 5_000, 10_000, 20_000];

    public static void Run(TextWriter output)
    {
        WarmUp();
        var c = CultureInfo.InvariantCulture;
        foreach (var n in ROOTS)
            output.WriteLine(string.Format(c, "scale: {0,6} roots        {1,9:F3} ms/frame", n, Median(() => FrameWithRoots(n))));
        foreach (var k in DESTROYED)
        {
            output.WriteLine(string.Format(c, "scale: destroy {0,6} roots    {1,9:F3} ms in one frame", k, Median(() => DestroyFrame(k, underOneParent: false))));
            output.WriteLine(string.Format(c, "scale: destroy {0,6} children {1,9:F3} ms in one frame", k, Median(() => DestroyFrame(k, underOneParent: true))));
        }
    }

    /// <summary>Milliseconds per frame with n pictures at the top level.</summary>
    public static double FrameWithRoots(int n)
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < n; i++)
            Scene.Create("Root" + i).AddBehaviour<Image>();
        host.Step();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < FRAMES; i++)
            host.Step();
        return watch.Elapsed.TotalMilliseconds / FRAMES;
    }

    /// <summary>Milliseconds for the frame in which k objects are destroyed.</summary>
    public static double DestroyFrame(int k, bool underOneParent)
    {
        using var host = new HeadlessHost();
        var parent = underOneParent ? Scene.Create("Parent") : null;
        var doomed = new SceneObject[k];
        for (var i = 0; i < k; i++)
        {
            doomed[i] = Scene.Create("Doomed" + i, parent);
            doomed[i].AddBehaviour<Image>();
        }
        host.Step();
        foreach (var obj in doomed)
            Scene.Destroy(obj);
        var watch = Stopwatch.StartNew();
        host.Step();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void WarmUp()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < WARM_UP)
        {
            foreach (var n in ROOTS.Take(3))
                FrameWithRoots(n);
            DestroyFrame(DESTROYED[0], underOneParent: false);
            DestroyFrame(DESTROYED[0], underOneParent: true);
        }
        // The last methods promoted compile in the background; give them a moment.
        Thread.Sleep(200);
    }

    private static double Median(Func<double> run)
    {
        run();
        var values = Enumerable.Range(0, RUNS).Select(_ => run()).Order().ToArray();
        return values[RUNS / 2];
    }
}
