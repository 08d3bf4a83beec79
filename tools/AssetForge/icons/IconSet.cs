/*
 * Parses a set's icons.json into a dictionary from name to IconSource. Load is the only way to get
 * an instance: it reads the set's default size, then the icons, then the aliases, each step
 * relying on the one before. After that the set is only read.
 */
using System.Text.Json;

namespace AssetForge.Icons;

/// <summary>One icon set in the iconify JSON layout, as an npm package installs it.</summary>
internal sealed class IconSet
{
    private const int DEFAULT_SIZE = 16;

    private readonly Dictionary<string, IconSource> m_Icons = new();

    public string Prefix { get; }

    private IconSet(string prefix)
    {
        Prefix = prefix;
    }

    public static IconSet Load(string nodeModules, string prefix)
    {
        var file = Path.Combine(nodeModules, "@iconify-json", prefix, "icons.json");
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"icon set {prefix} missing: run npm ci in tools/AssetForge", file);
        }
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        var root = document.RootElement;
        var set = new IconSet(prefix);
        // Sizes fall back in two steps: an icon without a width takes the set's, and a set without
        // one takes 16.
        var width = ReadSize(root, "width", DEFAULT_SIZE);
        var height = ReadSize(root, "height", DEFAULT_SIZE);
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            set.m_Icons[icon.Name] = new IconSource(
                prefix + ":" + icon.Name,
                icon.Value.GetProperty("body").GetString() ?? "",
                ReadSize(icon.Value, "left", 0),
                ReadSize(icon.Value, "top", 0),
                ReadSize(icon.Value, "width", width),
                ReadSize(icon.Value, "height", height));
        }
        // Aliases come after the icons because the parent must already be in the dictionary. An
        // alias of another alias resolves only when that one is listed earlier.
        if (root.TryGetProperty("aliases", out var aliases))
        {
            foreach (var alias in aliases.EnumerateObject())
            {
                // Aliases with flips or rotations are left out: the catalogue names real icons.
                if (alias.Value.EnumerateObject().Count() == 1
                    && set.m_Icons.TryGetValue(alias.Value.GetProperty("parent").GetString() ?? "", out var parent))
                {
                    // A name already taken keeps its entry. The alias shares the parent's
                    // IconSource, so its Id shows the parent's name.
                    set.m_Icons.TryAdd(alias.Name, parent);
                }
            }
        }
        return set;
    }

    public IconSource Get(string name)
    {
        return m_Icons.TryGetValue(name, out var icon)
            ? icon
            : throw new KeyNotFoundException($"icon {Prefix}:{name} not in the installed set");
    }

    /// <summary>
    /// Includes the accepted aliases, so one drawing can appear under several names.
    /// </summary>
    public IEnumerable<string> Names => m_Icons.Keys;

    private static float ReadSize(JsonElement element, string name, float fallback)
    {
        return element.TryGetProperty(name, out var value) ? value.GetSingle() : fallback;
    }
}

/// <summary>SVG body of one icon with its view box.</summary>
internal sealed record IconSource(string Id, string Body, float Left, float Top, float Width, float Height);
