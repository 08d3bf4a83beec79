using Blinkfolio.Platform.Desktop;
using Blinkfolio.Tests.Engine;

namespace Blinkfolio.Tests.Window;

/// <summary>Clicks made by the X server's test extension, as a touchpad's tap-to-click makes
/// them: press and release back to back, so both reach the window within one frame.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.NAME)]
public sealed class RealClickTests : IDisposable
{
    // The host starts the run first, so the test's resources belong to it.
    private readonly WindowTestHost m_Host = new();
    private readonly TempResources m_Resources = WindowFixtures.WriteTestScene();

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
            .Do(frame => Click(frame, WindowFixtures.BUTTON.Center, clicks: 2)).Wait(3)
            .Do(ParkPointer);

        m_Host.Run(typeof(RealClickTests).Assembly, WindowFixtures.SCENE, script);

        Assert.Equal(3, WindowTapCounter.Taps);
    }

    /// <summary>Leaves the real pointer beside the window, not over where the next window test's
    /// button will be: a pointer resting there would show that button's hover look.</summary>
    private static void ParkPointer(DesktopFrame frame)
    {
        var bounds = frame.Placement.Bounds;
        Xdotool.Do("mousemove", $"{bounds.X + bounds.Width + 40}", $"{bounds.Y + 10}");
    }

    /// <summary>Moves the pointer onto a canvas point and clicks there; the X server takes the
    /// motion and the clicks in order before the tool returns.</summary>
    private static void Click(DesktopFrame frame, System.Numerics.Vector2 canvasPoint, int clicks)
    {
        var pixel = frame.Viewport.Offset + canvasPoint * frame.Viewport.Scale;
        var bounds = frame.Placement.Bounds;
        var x = bounds.X + (int)(pixel.X / frame.PixelScale);
        var y = bounds.Y + (int)(pixel.Y / frame.PixelScale);
        Xdotool.Do("mousemove", $"{x}", $"{y}", "click", "--repeat", $"{clicks}", "--delay", "0", "1");
    }
}
