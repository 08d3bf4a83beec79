namespace AssetForge.Sound;

/// <summary>Kick drum: a sine that sweeps down fast; pitch is ignored like on all drums.</summary>
internal sealed class Kick : IInstrument
{
    public void Play(StereoBuffer buffer, double start, double length, double frequency, float velocity, float pan)
    {
        var first = StereoBuffer.Samples(start);
        var count = StereoBuffer.Samples(0.4);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / StereoBuffer.RATE;
            phase += 2 * Math.PI * (48 + 110 * Math.Exp(-t * 30)) / StereoBuffer.RATE;
            var value = Math.Sin(phase) * Math.Exp(-t * 9) * Math.Min(1, t / 0.001);
            buffer.Add(first + i, (float)(value * velocity), pan);
        }
    }
}
