using AssetForge.Core;

namespace AssetForge.Sound;

/// <summary>The two tap sounds: a rising two-note chime for a match, a soft falling bonk for a miss.</summary>
internal static class EffectForge
{
    private const double LENGTH = 0.35;
    private const double RMS_DB = -16;
    private const double CEILING_DB = -3.5;
    private const double FADE = 0.03;

    public static void Run(ForgePaths paths)
    {
        Write(paths, "sound/match", buffer =>
        {
            var chime = new Bell(2, 0.09);
            var sparkle = new Bell(3.5, 0.05);
            chime.Play(buffer, 0, 0.05, Tone.Frequency(84), 0.8f, -0.1f);
            chime.Play(buffer, 0.07, 0.05, Tone.Frequency(91), 1f, 0.1f);
            sparkle.Play(buffer, 0.07, 0.03, Tone.Frequency(103), 0.25f, 0.2f);
        });
        Write(paths, "sound/mismatch", buffer =>
        {
            var bonk = new Lead();
            bonk.Play(buffer, 0, 0.08, Tone.Frequency(57), 0.8f, 0);
            bonk.Play(buffer, 0.1, 0.12, Tone.Frequency(52), 1f, 0);
            new Kick().Play(buffer, 0, 0.1, 0, 0.25f, 0);
        });
    }

    private static void Write(ForgePaths paths, string resource, Action<StereoBuffer> play)
    {
        var buffer = new StereoBuffer(StereoBuffer.Samples(LENGTH));
        play(buffer);
        FadeOut(buffer);
        buffer.FoldToMono();
        Loudness.Level(buffer, RMS_DB, CEILING_DB);
        OggEncoder.Encode(buffer, paths.Audio(resource), mono: true);
        Console.WriteLine($"effect: {resource} {LENGTH} s, peak {Loudness.Decibels(Loudness.Peak(buffer)):0.0} dBFS, rms {Loudness.Decibels(Loudness.Rms(buffer)):0.0} dBFS");
    }

    /// <summary>Ends on silence so no click is heard when the clip stops.</summary>
    private static void FadeOut(StereoBuffer buffer)
    {
        var fade = StereoBuffer.Samples(FADE);
        for (var i = 0; i < fade; i++)
        {
            var gain = (float)i / fade;
            buffer.Left[buffer.Length - 1 - i] *= gain;
            buffer.Right[buffer.Length - 1 - i] *= gain;
        }
    }
}
