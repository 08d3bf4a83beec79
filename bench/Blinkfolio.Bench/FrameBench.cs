using Blinkfolio.Platform.Desktop;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Bench;

/// <summary>Managed bytes allocated per steady-state frame of the busy scene, after a warm-up, on
/// the headless host and in the real window.</summary>
public static class FrameBench
{
    public const int WARM_UP = 300;
    public const int MEASURED = 1000;

    /// <summary>Bytes per frame, and how many items each frame drew.</summary>
    public static (double Bytes, int Items) HeadlessBytesPerFrame(System.Reflection.Assembly game, string scene)
    {
        RequireScene(scene);
        using var host = new HeadlessHost(game);
        Scene.Load(scene);
        for (var i = 0; i < WARM_UP; i++)
            host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MEASURED; i++)
            host.Step();
        return ((GC.GetAllocatedBytesForCurrentThread() - before) / (double)MEASURED, host.DrawList.Items.Count);
    }

    public static (double Bytes, int Items) WindowBytesPerFrame(System.Reflection.Assembly game, string scene)
    {
        RequireScene(scene);
        var items = 0;
        long before = 0;
        long after = 0;
        DesktopHost.RunScripted(game, scene, frame =>
        {
            if (frame.Index == WARM_UP)
                before = GC.GetAllocatedBytesForCurrentThread();
            if (frame.Index < WARM_UP + MEASURED)
                return true;
            after = GC.GetAllocatedBytesForCurrentThread();
            items = frame.Renderer.DrawList.Items.Count;
            return false;
        }, new DesktopSettings(VSync: false, FixedStep: 1f / 60));
        return ((after - before) / (double)MEASURED, items);
    }

    /// <summary>A scene that does not exist would measure an empty frame and report a flattering 0.</summary>
    private static void RequireScene(string scene)
    {
        if (Resources.LoadText(SceneDocument.PathOf(scene)) is null)
            throw new ArgumentException($"there is no scene \"{scene}\" (looked for {SceneDocument.PathOf(scene)}.json under {Resources.Root})");
    }
}
