/*
 * Adds three copies of the note to the buffer, each with its own pitch, starting phase and pan,
 * under one slow envelope.
 */
namespace AssetForge.Sound;

/// <summary>Warm, slow pad: three detuned soft saws.</summary>
internal sealed class Pad : IInstrument
{
    private static readonly double[] HARMONICS = [1, 0.35, 0.19, 0.12, 0.08, 0.05];
    private static readonly double[] DETUNE = [-0.004, 0, 0.004];
    /// <summary>
    /// Paired with DETUNE by index, so both arrays need the same length.
    /// </summary>
    private static readonly float[] SPREAD = [-0.6f, 0, 0.6f];

    public void Play(StereoBuffer buffer, double start, double length, double frequency, float velocity, float pan)
    {
        const double ATTACK = 0.35;
        const double RELEASE = 0.9;
        var first = StereoBuffer.Samples(start);
        var count = StereoBuffer.Samples(length + RELEASE);
        for (var v = 0; v < DETUNE.Length; v++)
        {
            var step = 2 * Math.PI * frequency * (1 + DETUNE[v]) / StereoBuffer.RATE;
            for (var i = 0; i < count; i++)
            {
                var t = (double)i / StereoBuffer.RATE;
                // Adding v radians starts the voices at different points of the wave, so they
                // don't all rise in step from the first sample.
                var value = Tone.Additive(step * i + v, HARMONICS) * Tone.Envelope(t, length, ATTACK, RELEASE);
                // A pan of 0.5 plus 0.6 is held at 1; beyond that, the buffer's pan law would give
                // the left channel a negative gain.
                buffer.Add(first + i, (float)(value * velocity / DETUNE.Length), Math.Clamp(pan + SPREAD[v], -1, 1));
            }
        }
    }
}
