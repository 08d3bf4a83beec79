using AssetForge.Core;

namespace AssetForge.Sound;

/// <summary>Decodes an Ogg Vorbis file back to samples with Debian's oggdec (package vorbis-tools),
/// so that checks hear what the game plays, encoder edges included.</summary>
internal static class OggDecoder
{
    private const string DECODER = "oggdec";

    public static StereoBuffer Decode(string file)
    {
        if (!ToolRunner.Exists(DECODER))
        {
            throw new InvalidOperationException("oggdec missing: apt-get install vorbis-tools");
        }
        var wave = Path.Combine(Path.GetTempPath(), $"assetforge-{Guid.NewGuid():N}.wav");
        try
        {
            ToolRunner.Run(DECODER, "-Q", "-b", "16", "-o", wave, file);
            return WaveFile.Read(wave);
        }
        finally
        {
            File.Delete(wave);
        }
    }
}
