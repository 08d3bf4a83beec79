/*
 * Sums eight decaying sines per sample, with no release stage: the note ends by its own decay.
 */
namespace AssetForge.Sound;

/// <summary>Plucked string: upper harmonics die away faster than the fundamental.</summary>
internal sealed class Pluck : IInstrument
{
    private const int HARMONICS = 8;

    public void Play(StereoBuffer buffer, double start, double length, double frequency, float velocity, float pan)
    {
        var first = StereoBuffer.Samples(start);
        // Length counts only up to 0.6 s: a 2 s note renders 1.1 s, a 0.2 s note 0.7 s.
        var count = StereoBuffer.Samples(Math.Min(length, 0.6) + 0.5);
        var step = 2 * Math.PI * frequency / StereoBuffer.RATE;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / StereoBuffer.RATE;
            var value = 0.0;
            for (var h = 1; h <= HARMONICS; h++)
            {
                // Harmonic 1 decays at rate 8 and harmonic 8 at 43, starting at an eighth of the
                // strength.
                value += Math.Sin(step * h * i) * Math.Exp(-t * (3 + 5 * h)) / h;
            }
            buffer.Add(first + i, (float)(value * velocity * Math.Min(1, t / 0.002)), pan);
        }
    }
}
