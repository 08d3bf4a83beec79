/*
 * Adds short bursts of filtered noise to the buffer. The noise source runs on from hit to hit, so
 * each hit depends on those played before it; length and frequency are ignored.
 */
namespace AssetForge.Sound;

/// <summary>Hi-hat: only the hiss of seeded noise, with a short decay.</summary>
internal sealed class HiHat : IInstrument
{
    private readonly Random m_Noise = new(5);
    private readonly double m_Decay;

    public HiHat(double decay)
    {
        m_Decay = decay;
    }

    public void Play(StereoBuffer buffer, double start, double length, double frequency, float velocity, float pan)
    {
        var first = StereoBuffer.Samples(start);
        // After six decay times the level is about 0.25 percent, so stopping is inaudible.
        var count = StereoBuffer.Samples(m_Decay * 6);
        var a = 0.0;
        var b = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / StereoBuffer.RATE;
            var white = m_Noise.NextDouble() * 2 - 1;
            // Second difference keeps only the hiss.
            var hiss = (white - 2 * a + b) * 0.25;
            // The older sample must be saved before a is overwritten.
            b = a;
            a = white;
            buffer.Add(first + i, (float)(hiss * Math.Exp(-t / m_Decay) * velocity), pan);
        }
    }
}
