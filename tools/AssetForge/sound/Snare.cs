namespace AssetForge.Sound;

/// <summary>Snare: bright seeded noise over a short low tone, so renders repeat exactly.</summary>
internal sealed class Snare : IInstrument
{
    private readonly Random m_Noise = new(3);

    public void Play(StereoBuffer buffer, double start, double length, double frequency, float velocity, float pan)
    {
        var first = StereoBuffer.Samples(start);
        var count = StereoBuffer.Samples(0.25);
        var previous = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / StereoBuffer.RATE;
            var white = m_Noise.NextDouble() * 2 - 1;
            // First difference tilts the noise bright, like snare wires.
            var noise = (white - previous) * 0.5;
            previous = white;
            var value = noise * Math.Exp(-t * 22) + 0.5 * Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t * 30);
            buffer.Add(first + i, (float)(value * velocity), pan);
        }
    }
}
