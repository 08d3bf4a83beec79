using System.IO.Compression;
using System.Text;

namespace Blinkfolio.Tests.Engine;

/// <summary>Bundle bytes made in memory, as a server would send them.</summary>
internal static class TestBundle
{
    public static byte[] Of(params (string Name, string Text)[] entries) =>
        Of(entries.Select(e => (e.Name, Encoding.UTF8.GetBytes(e.Text))).ToArray());

    public static byte[] Of(params (string Name, byte[] Bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
            {
                using var stream = archive.CreateEntry(name, CompressionLevel.Fastest).Open();
                stream.Write(bytes);
            }
        return buffer.ToArray();
    }

    /// <summary>A sound bundle as the game needs it: the template "Music" and nothing else.</summary>
    public static byte[] Sound(string marker = "") => Of(("Music", $$"""{"name": "Music{{marker}}"}"""));
}
