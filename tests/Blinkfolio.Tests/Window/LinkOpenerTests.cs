using Blinkfolio.Platform.Desktop;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Window;

[Collection(WindowCollection.NAME)]
public sealed class LinkOpenerTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void An_opener_that_cannot_start_is_logged_and_the_game_goes_on()
    {
        var opener = new DesktopLinkOpener(Path.Combine(m_Host.DataPath, "no-such-opener"));

        opener.Open("https://example.org/app");

        Assert.Contains(m_Host.LogLines, line => line.StartsWith("DesktopLinkOpener.Open(https://example.org/app)"));
    }

    [UnixFact]
    public void The_address_reaches_the_opener_as_one_untouched_argument()
    {
        var record = Path.Combine(m_Host.DataPath, "opened.txt");
        var script = Path.Combine(m_Host.DataPath, "opener.sh");
        Directory.CreateDirectory(m_Host.DataPath);
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s|%s' \"$#\" \"$1\" > '{record}'\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        const string ADDRESS = "https://example.org/a b?x=$(id);y=`id`&z='1'";

        new DesktopLinkOpener(script).Open(ADDRESS);

        Assert.True(SpinWait.SpinUntil(() => File.Exists(record) && new FileInfo(record).Length > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal("1|" + ADDRESS, File.ReadAllText(record));
    }
}

/// <summary>A test that runs a shell script, so not on Windows.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "needs a POSIX shell";
    }
}
