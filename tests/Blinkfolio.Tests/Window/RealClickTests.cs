using System.Diagnostics;
using Blinkfolio.Platform.Desktop;
using Blinkfolio.Tests.Engine;

namespace Blinkfolio.Tests.Window;

/// <summary>Clicks made by the X server's test extension, as a touchpad's tap-to-click makes
/// them: press and release back to back, so both reach the window within one frame.</summary>
[Trait("Category", "Window")]
public sealed class RealClickTests : IDisposable
{
    private readonly TempResources m_Resources = WindowFixtures.WriteTestScene();
    private readonly WindowTestHost m_Host = new();

    public RealClickTests() => WindowTapCounter.Taps = 0;

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    [WindowFact]
    public void A_press_and_release_within_one_frame_is_a_tap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var script = new WindowScript().Wait(3).Do(frame => Click(frame, WindowFixtures.BUTTON.Center, clicks: 1)).Wait(3)
            .Do(frame => Click(frame, WindowFixtures.BUTTON.Center, clicks: 2)).Wait(3);

        m_Host.Run(typeof(RealClickTests).Assembly, WindowFixtures.SCENE, script);

        Assert.Equal(3, WindowTapCounter.Taps);
    }

    [WindowFact]
    public void Without_the_button_hook_a_click_between_two_frames_is_still_a_tap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        const int CLICKS = 5;
        var script = new WindowScript().Wait(10);
        Process? tool = null;
        for (var i = 0; i < CLICKS; i++)
        {
            // Pressed and released 8 ms apart: both come while the loop waits for the next frame,
            // so only its polling in between can see that the button was down.
            script.Do(frame => tool = Press(frame, WindowFixtures.BUTTON.Center, holdSeconds: 0.008))
                .Then(_ => tool!.HasExited).Wait(5);
        }
        m_Host.Run(typeof(RealClickTests).Assembly, WindowFixtures.SCENE, script, new DesktopSettings(VSync: false, ButtonHook: false));

        Assert.Equal(CLICKS, WindowTapCounter.Taps);
    }

    /// <summary>Starts pressing the button on a canvas point and lets go after the hold, without
    /// waiting: the events arrive while the window's loop runs on.</summary>
    private static Process Press(DesktopFrame frame, System.Numerics.Vector2 canvasPoint, double holdSeconds)
    {
        var (x, y) = ScreenPoint(frame, canvasPoint);
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var argument in new[] { "mousemove", $"{x}", $"{y}", "sleep", "0.05", "mousedown", "1", "sleep", holdSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1" })
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
    }

    private static (int X, int Y) ScreenPoint(DesktopFrame frame, System.Numerics.Vector2 canvasPoint)
    {
        var pixel = frame.Viewport.Offset + canvasPoint * frame.Viewport.Scale;
        var bounds = frame.Placement.Bounds;
        return (bounds.X + (int)(pixel.X / frame.PixelScale), bounds.Y + (int)(pixel.Y / frame.PixelScale));
    }

    /// <summary>Moves the pointer onto a canvas point and clicks there; the X server takes the
    /// motion and the clicks in order before the tool returns.</summary>
    private static void Click(DesktopFrame frame, System.Numerics.Vector2 canvasPoint, int clicks)
    {
        var (x, y) = ScreenPoint(frame, canvasPoint);
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in new[] { "mousemove", $"{x}", $"{y}", "click", "--repeat", $"{clicks}", "--delay", "0", "1" })
            start.ArgumentList.Add(argument);
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var errors = tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, "xdotool: " + errors);
    }
}
