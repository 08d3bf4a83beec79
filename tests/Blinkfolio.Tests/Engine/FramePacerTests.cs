using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Tests.Engine;

/// <summary>The desktop loop's pacer on a fake clock: each frame does some work, then waits for
/// the pacer's deadline and wakes a little late, as a real sleep does.</summary>
public sealed class FramePacerTests
{
    /// <summary>Runs frames for the given seconds of fake time; returns each frame's start.</summary>
    private static List<double> Run(FramePacer pacer, double seconds, Func<int, double> work, double lateWake)
    {
        var starts = new List<double>();
        var now = 0.0;
        while (now < seconds)
        {
            starts.Add(now);
            now += work(starts.Count - 1);
            var deadline = pacer.Next(now);
            if (deadline > now)
                now = deadline + lateWake;
        }
        return starts;
    }

    [Theory]
    [InlineData(60, 0.004, 0.0011)]
    [InlineData(60, 0.015, 0.0004)]
    [InlineData(144, 0.003, 0.0011)]
    [InlineData(144, 0.006, 0.0002)]
    public void Late_wakes_are_carried_so_the_rate_holds_and_the_schedule_does_not_drift(int hz, double work, double lateWake)
    {
        var period = 1.0 / hz;
        var starts = Run(new FramePacer(period), 600, _ => work, lateWake);

        var rate = (starts.Count - 1) / (starts[^1] - starts[0]);
        Assert.InRange(rate, hz * 0.9999, hz * 1.0001);
        for (var i = 0; i < starts.Count; i++)
            Assert.InRange(starts[i] - i * period, -1e-9, period);
    }

    [Fact]
    public void A_stall_starts_a_new_schedule_instead_of_a_burst_of_frames()
    {
        const double PERIOD = 1.0 / 60;
        const int STALLED = 100;
        var starts = Run(new FramePacer(PERIOD), 5, frame => frame == STALLED ? 0.5 : 0.002, 0.0005);

        var gaps = starts.Skip(STALLED + 1).Zip(starts.Skip(STALLED + 2), (a, b) => b - a).ToList();
        Assert.All(gaps.Skip(1), gap => Assert.InRange(gap, PERIOD * 0.9, PERIOD * 1.1));
    }

    [Fact]
    public void A_zero_period_never_waits()
    {
        var pacer = new FramePacer(0);
        Assert.Equal(3.5, pacer.Next(3.5));
        Assert.Equal(3.6, pacer.Next(3.6));
    }
}
