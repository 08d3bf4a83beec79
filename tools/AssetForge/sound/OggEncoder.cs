using AssetForge.Core;

namespace AssetForge.Sound;

/// <summary>Encodes a buffer to Ogg Vorbis with Debian's oggenc (package vorbis-tools).</summary>
internal static class OggEncoder
{
    private const string ENCODER = "oggenc";
    private const string QUALITY = "3";

    public static void Encode(StereoBuffer buffer, string file, bool mono)
    {
        if (!ToolRunner.Exists(ENCODER))
        {
            throw new InvalidOperationException("oggenc missing: apt-get install vorbis-tools");
        }
        var wave = Path.Combine(Path.GetTempPath(), $"assetforge-{Guid.NewGuid():N}.wav");
        try
        {
            WaveFile.Write(wave, buffer, mono);
            ToolRunner.Run(ENCODER, "-Q", "-q", QUALITY, "-o", file, wave);
        }
        finally
        {
            File.Delete(wave);
        }
    }
}
