/*
 * Packs finished PNG bytes into icon files without decoding them. Both formats state lengths or
 * offsets ahead of the data, so each method works out the sizes first and then writes headers and
 * pictures in list order.
 */
using System.Buffers.Binary;
using System.Text;

namespace AssetForge.AppIcon;

/// <summary>The two icon file formats, each a directory of PNG pictures: Windows .ico
/// (little-endian, PNG entries allowed since Vista) and macOS .icns (big-endian typed chunks).</summary>
internal static class IconContainers
{
    private const int ICO_HEADER = 6;
    private const int ICO_ENTRY = 16;

    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[ICO_HEADER];
        // Type 1 marks an icon rather than a cursor.
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pictures.Count);
        file.Write(header);
        // Picture data starts right after the directory. With three pictures that is 6 + 48 = 54,
        // and a first picture of 1000 bytes puts the second at 1054.
        var offset = ICO_HEADER + ICO_ENTRY * pictures.Count;
        Span<byte> entry = stackalloc byte[ICO_ENTRY];
        foreach (var (size, png) in pictures)
        {
            // The span is reused for each picture, so clearing it keeps the bytes not set below at
            // zero.
            entry.Clear();
            // 0 stands for 256, the largest edge an entry can name.
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += png.Length;
        }
        // This pass must keep the directory's order, because the offsets were added up in that
        // order.
        foreach (var (_, png) in pictures)
            file.Write(png);
        return file.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        var total = 8 + pictures.Sum(picture => 8 + picture.Png.Length);
        WriteChunkHeader(file, "icns", total);
        foreach (var (type, png) in pictures)
        {
            WriteChunkHeader(file, type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }

    /// <summary>
    /// The length includes these 8 header bytes. The type should be four ASCII characters, as the
    /// length is written from byte 4 onwards.
    /// </summary>
    private static void WriteChunkHeader(Stream file, string type, int length)
    {
        Span<byte> header = stackalloc byte[8];
        Encoding.ASCII.GetBytes(type, header);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        file.Write(header);
    }
}
