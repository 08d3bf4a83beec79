/*
 * Builds a PNG in memory: Encode lays out the pixel rows, compresses them and writes the signature
 * and three chunks, while WriteChunk frames each chunk with its length and a checksum taken from
 * the shared CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Blinkfolio.Tests.Window;

/// <summary>Writes small RGBA pictures as PNG files for test scenes, each pixel from a function.</summary>
public static class TestPng
{
    private static readonly uint[] CRC_TABLE = BuildCrcTable();

    public static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        // Each row starts with a filter byte, left at 0 for no filter, so a picture 3 wide and 2
        // high takes 2 × (3 × 4 + 1) = 26 bytes.
        var raw = new byte[height * (width * 4 + 1)];
        for (var y = 0; y < height; y++)
        {
            var row = y * (width * 4 + 1);
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var i = row + 1 + x * 4;
                (raw[i], raw[i + 1], raw[i + 2], raw[i + 3]) = (r, g, b, a);
            }
        }
        using var compressed = new MemoryStream();
        // The zlib stream must be closed before the bytes are read, or its last block and checksum
        // would be missing; leaveOpen keeps the memory stream usable after that.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(raw);
        // After the big-endian width and height come bit depth 8 and colour type 6 (RGBA); the
        // last three bytes stay 0 for standard compression and filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    public static byte[] Solid(int size, byte r, byte g, byte b, byte a = 255) => Encode(size, size, (_, _) => (r, g, b, a));

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        // Type and data share one array because the CRC covers both, while the length written
        // before them counts the data alone.
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        stream.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(body));
        stream.Write(number);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
            crc = CRC_TABLE[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Holds the CRC-32 remainder of each byte value, in the reflected form that shifts right, so
    /// Crc can take a whole byte per step.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
