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
            // A serial number taken from the name, not drawn at random, keeps re-encodes identical.
            var serial = Path.GetFileName(file).Aggregate(7, (hash, c) => hash * 31 + c) & int.MaxValue;
            ToolRunner.Run(ENCODER, "-Q", "-q", QUALITY, "--serial", serial.ToString(), "-o", file, wave);
        }
        finally
        {
            File.Delete(wave);
        }
    }
}
