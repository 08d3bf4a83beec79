namespace Blinkfolio.Platform.Desktop;

/// <summary>When each frame should end, on a fixed schedule of one period per frame. A frame that
/// ends late, or a wait that wakes a little after its deadline, does not push the schedule back:
/// the next frame is shorter, so the rate holds on average. Only a frame that falls more than a
/// whole period behind starts a new schedule from now, so a stall is not followed by a burst.</summary>
internal sealed class FramePacer
{
    private readonly double m_Period;
    private double m_Deadline = double.NaN;

    /// <param name="period">Seconds per frame; 0 never waits.</param>
    public FramePacer(double period) => m_Period = period;

    public double Period => m_Period;

    /// <summary>The deadline of the frame that has just ended at now, in the same clock's seconds.</summary>
    public double Next(double now)
    {
        if (m_Period <= 0)
            return now;
        m_Deadline = double.IsNaN(m_Deadline) ? now + m_Period : m_Deadline + m_Period;
        if (m_Deadline < now - m_Period)
            m_Deadline = now;
        return m_Deadline;
    }
}
