/*
 * Moves samples between float buffers and 16-bit WAV files. Write emits a fixed 44-byte header and
 * then the samples, left before right in each frame. Read walks the chunks in file order, takes
 * the channel count from the format chunk and returns at the first data chunk it can use; if there
 * is none, it throws.
 */
namespace AssetForge.Sound;

/// <summary>Writes 16-bit PCM WAV, the input format of the Vorbis encoder (mono takes the left
/// channel of a folded buffer), and reads the decoder's 16-bit output back.</summary>
internal static class WaveFile
{
    /// <summary>
    /// With mono set, the right channel is ignored and nothing is folded here, so the caller folds
    /// the buffer first.
    /// </summary>
    public static void Write(string file, StereoBuffer buffer, bool mono)
    {
        var channels = mono ? 1 : 2;
        using var writer = new BinaryWriter(File.Create(file));
        var dataBytes = buffer.Length * channels * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(StereoBuffer.RATE);
        // Bytes per second: 176400 for stereo, 88200 for mono.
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

    /// <summary>A 16-bit PCM file, mono or stereo; a mono file fills both channels.</summary>
    public static StereoBuffer Read(string file)
    {
        using var reader = new BinaryReader(File.OpenRead(file));
        // The order of the conditions matters, as each one also moves the reader past its field.
        if (new string(reader.ReadChars(4)) != "RIFF" || reader.ReadInt32() < 0 || new string(reader.ReadChars(4)) != "WAVE")
        {
            throw new InvalidDataException($"{file}: not a WAV file");
        }
        // Zero until a format chunk is read, so data that comes before it is skipped.
        var channels = 0;
        while (reader.BaseStream.Position < reader.BaseStream.Length)
        {
            var chunk = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            if (chunk == "fmt ")
            {
                var format = reader.ReadBytes(size);
                // Byte 2 of the format chunk holds the channel count and byte 14 the bits per
                // sample.
                channels = BitConverter.ToInt16(format, 2);
                if (BitConverter.ToInt16(format, 14) != 16)
                {
                    throw new InvalidDataException($"{file}: not 16-bit PCM");
                }
            }
            else if (chunk == "data" && channels is 1 or 2)
            {
                // Whole frames only: 10 bytes of stereo data give 2 frames.
                var frames = size / (2 * channels);
                var buffer = new StereoBuffer(frames);
                for (var i = 0; i < frames; i++)
                {
                    buffer.Left[i] = reader.ReadInt16() / (float)short.MaxValue;
                    buffer.Right[i] = channels == 2 ? reader.ReadInt16() / (float)short.MaxValue : buffer.Left[i];
                }
                return buffer;
            }
            else
            {
                // Chunks are padded to an even size, so one of 5 bytes takes up 6.
                reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        throw new InvalidDataException($"{file}: no 16-bit PCM data");
    }

    /// <summary>
    /// Clamping comes first because a sample of 1.2 would scale to about 39320, which doesn't fit
    /// in a short; it becomes 32767 instead.
    /// </summary>
    private static short Pcm(float value) => (short)Math.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
}
