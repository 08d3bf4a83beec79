/*
 * Adds a bell note in which one sine shifts the phase of another; only the ratio and decay set by
 * the constructor are kept between notes.
 */
namespace AssetForge.Sound;

/// <summary>Two-operator FM bell: bright attack that mellows as the modulation fades.</summary>
internal sealed class Bell : IInstrument
{
    private readonly double m_Ratio;
    private readonly double m_Decay;

    public Bell(double ratio, double decay)
    {
        m_Ratio = ratio;
        m_Decay = decay;
    }

    public void Play(StereoBuffer buffer, double start, double length, double frequency, float velocity, float pan)
    {
        var first = StereoBuffer.Samples(start);
        // The length only decides when the loop stops. Three extra decay times bring the level
        // below 5 percent.
        var count = StereoBuffer.Samples(length + m_Decay * 3);
        var step = 2 * Math.PI * frequency / StereoBuffer.RATE;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / StereoBuffer.RATE;
            var index = 1.6 * Math.Exp(-t * 7);
            // The 2 ms ramp starts the note from zero and avoids a click.
            var value = Math.Sin(step * i + index * Math.Sin(step * m_Ratio * i)) * Math.Exp(-t / m_Decay) * Math.Min(1, t / 0.002);
            buffer.Add(first + i, (float)(value * velocity), pan);
        }
    }
}
