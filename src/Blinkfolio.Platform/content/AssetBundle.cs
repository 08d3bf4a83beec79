using System.IO.Compression;
using System.Text;

namespace Blinkfolio.Platform;

/// <summary>A bundle of named entries (templates, texts, pictures, audio) in a zip archive.
/// An entry may be named with or without its file ending ("Music" finds "Music.json").</summary>
public sealed class AssetBundle
{
    private static readonly string[] KNOWN_ENDINGS = ["", ".json", ".txt", ".png", ".ogg", ".wav"];

    private readonly Dictionary<string, byte[]> m_Entries;
    private readonly List<object> m_Loaded = new();
    private bool m_Unloaded;

    public string Name { get; }

    private AssetBundle(string name, Dictionary<string, byte[]> entries)
    {
        Name = name;
        m_Entries = entries;
    }

    /// <summary>Opens a bundle file; null (and one log line) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            return File.Exists(path) ? Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path)) : null;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Write($"AssetBundle.LoadFromFile({path}): {error.Message}");
            return null;
        }
    }

    public static AsyncResult<AssetBundle> LoadFromFileAsync(string path) => AsyncResult<AssetBundle>.Run(() => LoadFromFile(path));

    /// <summary>A bundle from downloaded bytes; null when they are not a bundle.</summary>
    public static AssetBundle? LoadFromMemory(string name, byte[] bytes)
    {
        try
        {
            return Read(name, bytes);
        }
        catch (InvalidDataException error)
        {
            Log.Write($"AssetBundle.LoadFromMemory({name}): {error.Message}");
            return null;
        }
    }

    /// <summary>Writes a bundle file from named entries (the asset tool and tests make bundles).</summary>
    public static void Write(string path, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, bytes) in entries)
        {
            using var stream = archive.CreateEntry(name, CompressionLevel.Optimal).Open();
            stream.Write(bytes);
        }
    }

    public bool Contains(string name) => FindEntry(name) is not null;

    public string? LoadText(string name) => FindEntry(name) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    public byte[]? LoadBytes(string name) => FindEntry(name);

    public Template? LoadTemplate(string name) =>
        Keep(LoadText(name) is { } text ? Template.FromText(Name + "/" + name, text, this) : null);

    public Picture? LoadPicture(string name) => Keep(FindEntry(name) is { } bytes ? Picture.FromPng(name, bytes) : null);

    public AudioClip? LoadAudio(string name) => Keep(FindEntry(name) is { } bytes ? AudioClip.FromBytes(name, bytes) : null);

    public AsyncResult<Template> LoadTemplateAsync(string name)
    {
        var handle = new AsyncResult<Template>();
        MainThread.Post(() => handle.Complete(LoadTemplate(name)));
        return handle;
    }

    /// <summary>Closes the bundle; with unloadLoaded, what was loaded from it is released too.</summary>
    public void Unload(bool unloadLoaded)
    {
        m_Unloaded = true;
        if (unloadLoaded)
        {
            foreach (var loaded in m_Loaded)
                if (loaded is Template template)
                    template.Release();
        }
        m_Loaded.Clear();
    }

    private T? Keep<T>(T? loaded) where T : class
    {
        if (loaded is not null)
            m_Loaded.Add(loaded);
        return loaded;
    }

    private byte[]? FindEntry(string name)
    {
        if (m_Unloaded)
            return null;
        foreach (var ending in KNOWN_ENDINGS)
            if (m_Entries.TryGetValue(name + ending, out var bytes))
                return bytes;
        return null;
    }

    private static AssetBundle Read(string name, byte[] bytes)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        using var archive = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.EndsWith('/'))
                continue;
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            entries[entry.FullName] = copy.ToArray();
        }
        return new AssetBundle(name, entries);
    }
}
