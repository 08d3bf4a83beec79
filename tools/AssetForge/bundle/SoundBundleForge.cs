using System.IO.Compression;
using System.Text.Json;
using AssetForge.Core;
using AssetForge.Sound;

namespace AssetForge.Bundle;

/// <summary>
/// Packs the sound bundle "sound/sound.asset": the object template "Music" (an audio source and a
/// Music behaviour listing the playlist) and the playlist's clips as entries beside it.
/// </summary>
internal static class SoundBundleForge
{
    public const string TEMPLATE_ENTRY = "Music";

    // A fixed entry time keeps a regenerated bundle byte for byte the same.
    private static readonly DateTimeOffset ENTRY_TIME = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void Run(ForgePaths paths)
    {
        var clips = MusicForge.PLAYLIST.Select(song => song.Name + ".ogg").ToArray();
        var file = paths.Resource("sound/sound.asset");
        using (var archive = ZipFile.Open(file + ".tmp", ZipArchiveMode.Create))
        {
            Add(archive, TEMPLATE_ENTRY, Template(clips), CompressionLevel.Optimal);
            foreach (var clip in clips)
            {
                Add(archive, clip, File.ReadAllBytes(paths.Resource("sound/" + clip)), CompressionLevel.NoCompression);
            }
        }
        File.Move(file + ".tmp", file, overwrite: true);
        Console.WriteLine($"bundle: {file} ({new FileInfo(file).Length / 1024} KiB, {clips.Length} clips)");
    }

    /// <summary>The music object: the audio source first, so the Music behaviour finds it when created.</summary>
    public static byte[] Template(IReadOnlyList<string> clips)
    {
        var template = new Dictionary<string, object>
        {
            ["name"] = TEMPLATE_ENTRY,
            ["components"] = new object[]
            {
                new Dictionary<string, object> { ["type"] = "AudioSource", ["volume"] = 1, ["loop"] = false, ["playOnCreate"] = false },
                new Dictionary<string, object> { ["type"] = "Music", ["m_AudioClips"] = clips },
            },
        };
        return JsonSerializer.SerializeToUtf8Bytes(template, new JsonSerializerOptions { WriteIndented = true });
    }

    private static void Add(ZipArchive archive, string name, byte[] content, CompressionLevel level)
    {
        var entry = archive.CreateEntry(name, level);
        entry.LastWriteTime = ENTRY_TIME;
        using var stream = entry.Open();
        stream.Write(content);
    }
}
