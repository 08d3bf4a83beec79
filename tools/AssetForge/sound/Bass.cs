/*
 * Mixes one bass note into the buffer sample by sample, as weighted harmonics shaped by an
 * envelope; no state is kept between notes.
 */
namespace AssetForge.Sound;

/// <summary>Round bass: sine with a little second and third harmonic, a short pluck at the start.</summary>
internal sealed class Bass : IInstrument
{
    private static readonly double[] HARMONICS = [1, 0.32, 0.1];

    public void Play(StereoBuffer buffer, double start, double length, double frequency, float velocity, float pan)
    {
        const double RELEASE = 0.06;
        var first = StereoBuffer.Samples(start);
        // Runs past the nominal length so that the release can fade out.
        var count = StereoBuffer.Samples(length + RELEASE);
        var step = 2 * Math.PI * frequency / StereoBuffer.RATE;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / StereoBuffer.RATE;
            // The pluck: the level starts at 1 and settles towards 0.65.
            var body = 0.65 + 0.35 * Math.Exp(-t * 8);
            var value = Tone.Additive(step * i, HARMONICS) * body * Tone.Envelope(t, length, 0.006, RELEASE);
            buffer.Add(first + i, (float)(value * velocity), pan);
        }
    }
}
