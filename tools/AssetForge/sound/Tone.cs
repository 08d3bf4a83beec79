namespace AssetForge.Sound;

/// <summary>Envelope and oscillator helpers shared by the instruments.</summary>
internal static class Tone
{
    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Attack, then hold at one, then a release that starts at the note's end.</summary>
    public static double Envelope(double t, double length, double attack, double release)
    {
        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        var fall = t < length ? 1 : Math.Max(0, 1 - (t - length) / release);
        return rise * fall;
    }

    /// <summary>A band-limited wave from harmonic amplitudes: index 0 is the fundamental.</summary>
    public static double Additive(double phase, double[] harmonics)
    {
        var sum = 0.0;
        for (var h = 0; h < harmonics.Length; h++)
        {
            sum += harmonics[h] * Math.Sin(phase * (h + 1));
        }
        return sum;
    }
}
