using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Tests.Window;

public sealed class XDisplayProbeTests
{
    [Theory]
    [InlineData(":0", true, "", 0)]
    [InlineData(":99.0", true, "", 99)]
    [InlineData("unix:3", true, "unix", 3)]
    [InlineData("localhost:10.0", true, "localhost", 10)]
    [InlineData("/tmp/launch-abc/org.xquartz:0", false, "", 0)]
    [InlineData("no colon", false, "", 0)]
    [InlineData(":x", false, "", 0)]
    [InlineData(":-1", false, "", 0)]
    public void Display_names_give_host_and_number(string display, bool parsed, string host, int number)
    {
        var ok = XDisplayProbe.TryParse(display, out var gotHost, out var gotNumber);

        Assert.Equal(parsed, ok);
        if (parsed)
            Assert.Equal((host, number), (gotHost, gotNumber));
    }
}
