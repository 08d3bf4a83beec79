namespace AssetForge.Sound;

/// <summary>Writes 16-bit PCM WAV, the input format of the Vorbis encoder; mono takes the left channel of a folded buffer.</summary>
internal static class WaveFile
{
    public static void Write(string file, StereoBuffer buffer, bool mono)
    {
        var channels = mono ? 1 : 2;
        using var writer = new BinaryWriter(File.Create(file));
        var dataBytes = buffer.Length * channels * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(StereoBuffer.RATE);
        writer.Write(StereoBuffer.RATE * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        for (var i = 0; i < buffer.Length; i++)
        {
            if (mono)
            {
                writer.Write(Pcm(buffer.Left[i]));
            }
            else
            {
                writer.Write(Pcm(buffer.Left[i]));
                writer.Write(Pcm(buffer.Right[i]));
            }
        }
    }

    private static short Pcm(float value) => (short)Math.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
}
