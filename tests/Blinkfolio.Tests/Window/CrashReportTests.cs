/*
 * Runs a small test scene whose script writes log lines and then throws from inside a frame. The
 * exception must still reach the caller of Run, and one crash file must be left in the host's data
 * folder. The test then reads that file and checks its exception, version, platform and log
 * section.
 */
using Blinkfolio.Tests.Engine;

namespace Blinkfolio.Tests.Window;

/// <summary>An exception that leaves the window's frame loop leaves a crash report behind.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.NAME)]
public sealed class CrashReportTests : IDisposable
{
    // The host starts the run first, so the test's resources belong to it.
    private readonly WindowTestHost m_Host = new();
    private readonly TempResources m_Resources = WindowFixtures.WriteTestScene();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    [WindowFact]
    public void The_report_holds_the_exception_version_platform_and_last_fifty_log_lines()
    {
        var script = new WindowScript().Wait(2).Do(_ =>
        {
            for (var i = 0; i < 60; i++)
                Log.Write($"CrashReportTests.Line({i})");
            throw new InvalidOperationException("the frame broke");
        });

        var thrown = Assert.Throws<InvalidOperationException>(() => m_Host.Run(typeof(CrashReportTests).Assembly, WindowFixtures.SCENE, script));

        // Fails if there is no report and also if the crash was reported twice.
        var report = Assert.Single(Directory.GetFiles(m_Host.DataPath, "crash-*.log"));
        Assert.Equal("the frame broke", thrown.Message);
        var lines = File.ReadAllLines(report);
        Assert.Contains(lines, line => line.StartsWith("version: Blinkfolio.Tests "));
        Assert.Contains(lines, line => line.StartsWith("platform: ") && line.Length > "platform: ".Length);
        Assert.Contains(lines, line => line.Contains("InvalidOperationException: the frame broke"));
        var logLines = lines.SkipWhile(line => !line.StartsWith("last ")).ToList();
        Assert.Equal("last 50 log lines:", logLines[0]);
        Assert.Equal(Enumerable.Range(10, 50).Select(i => $"CrashReportTests.Line({i})"), logLines.Skip(1));
    }
}
