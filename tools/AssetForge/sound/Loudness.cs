namespace AssetForge.Sound;

/// <summary>Brings a mix to a target loudness and keeps its peaks under a ceiling with a soft knee.</summary>
internal static class Loudness
{
    public static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    public static double Peak(StereoBuffer buffer)
    {
        return Math.Max(buffer.Left.Max(Math.Abs), buffer.Right.Max(Math.Abs));
    }

    public static double Rms(StereoBuffer buffer) => Rms(buffer, buffer.Length);

    /// <summary>The RMS of the first samples only: a song without the tail that rings past its end.</summary>
    public static double Rms(StereoBuffer buffer, int samples)
    {
        var sum = 0.0;
        for (var i = 0; i < samples; i++)
        {
            sum += buffer.Left[i] * buffer.Left[i] + buffer.Right[i] * buffer.Right[i];
        }
        return Math.Sqrt(sum / (2.0 * samples));
    }

    /// <summary>Scales the whole buffer so that its first samples reach the RMS target.</summary>
    public static void ScaleToRms(StereoBuffer buffer, double rmsDb, int samples) =>
        buffer.Scale((float)(Math.Pow(10, rmsDb / 20) / Rms(buffer, samples)));

    /// <summary>Rounds off anything above the knee towards the ceiling.</summary>
    public static void SoftCeiling(StereoBuffer buffer, double ceilingDb)
    {
        var ceiling = (float)Math.Pow(10, ceilingDb / 20);
        var knee = ceiling * 0.75f;
        foreach (var channel in new[] { buffer.Left, buffer.Right })
        {
            for (var i = 0; i < channel.Length; i++)
            {
                var magnitude = Math.Abs(channel[i]);
                if (magnitude > knee)
                {
                    channel[i] = MathF.Sign(channel[i]) * (knee + (ceiling - knee) * MathF.Tanh((magnitude - knee) / (ceiling - knee)));
                }
            }
        }
    }

    /// <summary>Scales a short effect to the RMS target, or less if its loudest sample would pass the ceiling.</summary>
    public static void Level(StereoBuffer buffer, double rmsDb, double ceilingDb)
    {
        var byRms = Math.Pow(10, rmsDb / 20) / Rms(buffer);
        var byPeak = Math.Pow(10, ceilingDb / 20) / Peak(buffer);
        buffer.Scale((float)Math.Min(byRms, byPeak));
    }
}
