using System.Collections;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Engine;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(typeof(Probe).Assembly);
    private readonly List<string> m_Steps = new();

    public void Dispose() => m_Host.Dispose();

    private Probe Holder()
    {
        var probe = new Probe();
        Scene.Create("holder").AddBehaviour(probe);
        return probe;
    }

    private IEnumerator Waits(float seconds)
    {
        m_Steps.Add($"begin@{Clock.Time:0.00}");
        yield return new WaitSeconds(seconds);
        m_Steps.Add($"end@{Clock.Time:0.00}");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_the_wait_is_frame_clock_time()
    {
        var holder = Holder();
        m_Host.Step(0.1f);
        holder.StartSequence(Waits(0.4f));
        Assert.Equal(["begin@0.10"], m_Steps);
        m_Host.RunFor(0.3f, step: 0.1f);
        Assert.Single(m_Steps);
        m_Host.RunFor(0.1f, step: 0.1f);
        Assert.Equal(["begin@0.10", "end@0.50"], m_Steps);
    }

    [Fact]
    public void A_sequence_waits_on_an_async_handle_and_nested_sequences()
    {
        var holder = Holder();
        var handle = new AsyncResult<string>();
        IEnumerator Inner()
        {
            yield return null;
            m_Steps.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return handle;
            m_Steps.Add($"got {handle.Result}");
            yield return Inner();
            m_Steps.Add("outer done");
        }
        var sequence = holder.StartSequence(Outer());
        m_Host.RunFor(0.2f);
        Assert.Empty(m_Steps);
        handle.Complete("bundle");
        m_Host.RunFor(0.1f);
        Assert.Equal(["got bundle", "inner", "outer done"], m_Steps);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void A_sequence_dies_with_its_object()
    {
        var holder = Holder();
        holder.StartSequence(Waits(0.2f));
        Scene.Destroy(holder.SceneObject);
        m_Host.RunFor(0.5f);
        Assert.Equal(["begin@0.00"], m_Steps);
    }
}
