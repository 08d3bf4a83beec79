using System.Buffers.Binary;

namespace Blinkfolio.Platform.Audio;

/// <summary>An audio clip: the encoded file (Ogg Vorbis or WAV) and its length, read from the
/// file's headers so that silent playback can still run for the right time.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public byte[] Encoded { get; }
    /// <summary>".ogg" or ".wav".</summary>
    public string FileType { get; }
    public float Length { get; }

    internal object? Sound { get; set; }

    private AudioClip(string name, byte[] encoded, string fileType, float length)
    {
        Name = name;
        Encoded = encoded;
        FileType = fileType;
        Length = length;
    }

    /// <summary>Builds a clip from a file's bytes; null when the format is not one we play.</summary>
    public static AudioClip? FromBytes(string name, byte[] bytes)
    {
        if (IsOgg(bytes))
            return new AudioClip(name, bytes, ".ogg", OggLength(bytes));
        if (IsWav(bytes))
            return new AudioClip(name, bytes, ".wav", WavLength(bytes));
        return null;
    }

    private static bool IsOgg(byte[] b) => b.Length > 64 && b[0] == 'O' && b[1] == 'g' && b[2] == 'g' && b[3] == 'S';

    private static bool IsWav(byte[] b) => b.Length > 44 && b[0] == 'R' && b[1] == 'I' && b[8] == 'W' && b[9] == 'A';

    /// <summary>Vorbis: sample rate from the identification header, sample count from the
    /// granule position of the last page.</summary>
    private static float OggLength(byte[] b)
    {
        var rateOffset = b.AsSpan().IndexOf("\u0001vorbis"u8);
        if (rateOffset < 0 || rateOffset + 16 > b.Length)
            return 0;
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(rateOffset + 12, 4));
        var last = b.AsSpan().LastIndexOf("OggS"u8);
        if (rate == 0 || last < 0 || last + 14 > b.Length)
            return 0;
        var samples = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(last + 6, 8));
        return samples <= 0 ? 0 : (float)(samples / (double)rate);
    }

    private static float WavLength(byte[] b)
    {
        var position = 12;
        uint byteRate = 0;
        while (position + 8 <= b.Length)
        {
            var id = b.AsSpan(position, 4);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(position + 4, 4));
            if (id.SequenceEqual("fmt "u8) && position + 20 <= b.Length)
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(position + 16, 4));
            if (id.SequenceEqual("data"u8))
                return byteRate == 0 ? 0 : Math.Min(size, b.Length - position - 8) / (float)byteRate;
            position += 8 + size + (size & 1);
        }
        return 0;
    }
}
