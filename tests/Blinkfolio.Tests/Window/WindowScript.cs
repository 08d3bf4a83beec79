using System.Numerics;
using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Tests.Window;

/// <summary>A scripted path through a window run, step by step: wait frames, tap objects as the
/// mouse would, resize, capture screenshots. Each step runs after a frame is drawn.</summary>
public sealed class WindowScript
{
    /// <summary>A step gets each drawn frame until it says it is done.</summary>
    private readonly List<Func<DesktopFrame, bool>> m_Steps = new();
    private readonly Dictionary<string, ScreenCapture> m_Captures = new();
    private int m_Step;

    /// <summary>Frames before the script gives up on a step that waits for something.</summary>
    public const int PATIENCE = 120;

    public IReadOnlyDictionary<string, ScreenCapture> Captures => m_Captures;

    public WindowScript Wait(int frames)
    {
        var left = frames;
        return Then(_ => --left <= 0);
    }

    /// <summary>Waits until the condition holds, failing after ten seconds of frames.</summary>
    public WindowScript Until(Func<bool> condition, string what)
    {
        var waited = 0;
        return Then(_ => condition() || (++waited > 60 * 10 ? throw new TimeoutException("never came: " + what) : false));
    }

    public WindowScript Do(Action<DesktopFrame> action) => Then(frame =>
    {
        action(frame);
        return true;
    });

    /// <summary>Taps the centre of the active object at that path, failing when it is absent.</summary>
    public WindowScript Tap(string path) => Do(frame =>
        frame.Tap(Scene.Find(path) ?? throw new InvalidOperationException($"nothing to tap at \"{path}\"")));

    public WindowScript TapCanvas(Vector2 point) => Do(frame => frame.Tap(point));

    /// <summary>Resizes the window and waits until the frames are drawn at the new size.</summary>
    public WindowScript Resize(int width, int height)
    {
        var waited = 0;
        Do(frame => frame.Resize(width, height));
        return Then(frame =>
        {
            var size = frame.Viewport.WindowSize;
            if (size == new Vector2(width, height) * frame.PixelScale)
                return true;
            return ++waited >= PATIENCE ? throw new TimeoutException($"the window did not become {width} x {height}") : false;
        });
    }

    /// <summary>Keeps the frame just drawn under a name and saves it as a screenshot.</summary>
    public WindowScript Capture(string name) => Do(frame =>
    {
        var capture = frame.Capture();
        capture.Save(WindowTestHost.ScreenshotPath(name));
        m_Captures[name] = capture;
    });

    public WindowScript Then(Func<DesktopFrame, bool> step)
    {
        m_Steps.Add(step);
        return this;
    }

    /// <summary>The driver handed to the window: false once every step is done.</summary>
    internal bool Advance(DesktopFrame frame)
    {
        if (m_Step < m_Steps.Count && m_Steps[m_Step](frame))
            m_Step++;
        return m_Step < m_Steps.Count;
    }
}
