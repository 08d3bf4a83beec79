using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Tests.Engine;

/// <summary>When the window draws a frame that looks like the last: a minimised window, which
/// keeps running, never; one just brought back, and a picture not refreshed for half a second, always.</summary>
public sealed class RedrawTests
{
    [Theory]
    [InlineData(true, false, 5.0, false)]
    [InlineData(true, true, 0.0, false)]
    [InlineData(false, true, 0.0, true)]
    [InlineData(false, false, 0.5, true)]
    [InlineData(false, false, 0.1, false)]
    public void A_minimised_window_is_never_redrawn_and_one_brought_back_is(bool minimized, bool wasMinimized, double secondsSinceDrawn, bool redraw)
    {
        Assert.Equal(redraw, DesktopWindow.MustRedraw(minimized, wasMinimized, secondsSinceDrawn));
    }
}
