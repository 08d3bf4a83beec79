using System.Collections;
using Blinkfolio.Platform.Headless;
using Blinkfolio.Tests.Level;

namespace Blinkfolio.Tests.Engine;

/// <summary>A game left running for a long time: the frame clock, waits and a level's countdown
/// must move as on the first day.</summary>
public sealed class LongRunClockTests
{
    private const double YEAR = 365.0 * 24 * 3600;

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void After_a_year_one_second_of_frames_still_moves_the_clock_and_ends_a_wait_by_one_second(int framesPerSecond)
    {
        using var host = new HeadlessHost(typeof(Probe).Assembly);
        host.FrameTime = YEAR;
        var ended = false;
        var holder = new Probe();
        Scene.Create("holder").AddBehaviour(holder);
        holder.StartSequence(WaitOneSecond(() => ended = true));
        var step = 1f / framesPerSecond;
        for (var i = 0; i < framesPerSecond - 1; i++)
            host.Step(step);
        Assert.False(ended);
        host.Step(step);
        host.Step(step);
        Assert.True(ended);
        Assert.Equal(1 + 1.0 / framesPerSecond, host.FrameTime - YEAR, 1e-6);
    }

    private static IEnumerator WaitOneSecond(Action done)
    {
        yield return new WaitSeconds(1);
        done();
    }

    [Fact]
    public void A_level_started_after_a_year_counts_down_and_ends_on_time()
    {
        using var session = new LevelSession(LevelSession.Fixture(time: 5), clockAt: YEAR);
        var timer = session.Root.FindChild("Info/Timer")!.GetBehaviour<Blinkfolio.Platform.Ui.Text>()!;
        Assert.Equal("5", timer.Value);
        // Counted frames, not clock time: a stopped clock must fail here, not hang.
        Assert.False(session.RunUntil(() => false, 2.5f));
        Assert.Equal("2", timer.Value);
        Assert.True(session.RunUntil(() => session.Panel is not null, 3));
        Assert.Equal("Level 5 failed!", session.PanelText);
    }
}
