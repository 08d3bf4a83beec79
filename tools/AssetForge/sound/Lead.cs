/*
 * Adds the note to what the buffer already holds, running 0.12 s past its length so the release
 * can reach zero.
 */
namespace AssetForge.Sound;

/// <summary>Soft hollow lead (odd harmonics) with a delayed vibrato.</summary>
internal sealed class Lead : IInstrument
{
    private static readonly double[] HARMONICS = [1, 0, 0.16, 0, 0.06, 0, 0.025];

    public void Play(StereoBuffer buffer, double start, double length, double frequency, float velocity, float pan)
    {
        const double RELEASE = 0.12;
        var first = StereoBuffer.Samples(start);
        var count = StereoBuffer.Samples(length + RELEASE);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / StereoBuffer.RATE;
            // Depth stays zero for 0.15 s, then grows to 0.4 % of the pitch at 0.4 s; at 0.275 s
            // it is 0.2 %.
            var vibrato = 1 + 0.004 * Math.Min(1, Math.Max(0, t - 0.15) * 4) * Math.Sin(2 * Math.PI * 5.2 * t);
            // Summed per sample because the pitch keeps moving: each step adds only the current
            // frequency's share, so the wave stays continuous.
            phase += 2 * Math.PI * frequency * vibrato / StereoBuffer.RATE;
            var swell = 0.8 + 0.2 * Math.Exp(-t * 5);
            var value = Tone.Additive(phase, HARMONICS) * swell * Tone.Envelope(t, length, 0.012, RELEASE);
            buffer.Add(first + i, (float)(value * velocity), pan);
        }
    }
}
