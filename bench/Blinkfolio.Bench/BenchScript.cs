using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Bench;

/// <summary>Steps of a bench run in the real window: each waits until its condition holds, then
/// acts once; after the last step the run goes on until the window closes or it is stopped.</summary>
public sealed class BenchScript
{
    private readonly Queue<(Func<DesktopFrame, bool> Ready, Action<DesktopFrame> Act)> m_Steps = new();
    private readonly bool m_EndWithLastStep;

    /// <param name="endWithLastStep">True ends the run once the last step has acted.</param>
    public BenchScript(bool endWithLastStep) => m_EndWithLastStep = endWithLastStep;

    public BenchScript When(Func<DesktopFrame, bool> ready, Action<DesktopFrame> act)
    {
        m_Steps.Enqueue((ready, act));
        return this;
    }

    public BenchScript When(Func<bool> ready, Action<DesktopFrame> act) => When(_ => ready(), act);

    /// <summary>The script for DesktopHost.RunScripted: false ends the run.</summary>
    public bool Advance(DesktopFrame frame)
    {
        if (m_Steps.TryPeek(out var step) && step.Ready(frame))
        {
            m_Steps.Dequeue();
            step.Act(frame);
        }
        return m_Steps.Count > 0 || !m_EndWithLastStep;
    }
}
