namespace Blinkfolio.Platform.Content;

/// <summary>Pictures of one folder that the renderer packs into one atlas texture, so that a scene
/// showing several of them draws them in one batch. A folder asks for it with an "atlas.json"
/// ({"group": "prefix"}): pictures named "fish_01", "fish_02" … form the group "fish".</summary>
public sealed class PictureGroup
{
    public const string ATLAS_DOCUMENT = "atlas.json";

    public string Name { get; }
    /// <summary>Resource paths of the members, in name order.</summary>
    public IReadOnlyList<string> Members { get; }

    /// <summary>The host's atlas for the group, made at the first draw of a member.</summary>
    internal object? Atlas { get; set; }

    internal PictureGroup(string name, IReadOnlyList<string> members)
    {
        Name = name;
        Members = members;
    }

    /// <summary>The groups of a folder by prefix, from the names of its pictures; empty unless the
    /// folder's atlas document asks for grouping by prefix. A name without "_" is in no group.</summary>
    internal static Dictionary<string, PictureGroup> ForFolder(string folderPath, string folderOnDisk)
    {
        var groups = new Dictionary<string, PictureGroup>(StringComparer.Ordinal);
        var document = Path.Combine(folderOnDisk, ATLAS_DOCUMENT);
        if (!File.Exists(document) || !AsksForPrefixGroups(document, folderPath))
            return groups;
        var names = Directory.EnumerateFiles(folderOnDisk, "*.png").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal);
        foreach (var byPrefix in names.Where(n => n.LastIndexOf('_') > 0).GroupBy(n => n[..n.LastIndexOf('_')]))
        {
            var members = byPrefix.Select(n => folderPath + "/" + n).ToArray();
            if (members.Length > 1)
                groups[byPrefix.Key] = new PictureGroup(folderPath + "/" + byPrefix.Key, members);
        }
        return groups;
    }

    /// <summary>The group a picture's name puts it in, within its folder's groups.</summary>
    internal static PictureGroup? Of(string name, Dictionary<string, PictureGroup> groups)
    {
        var underscore = name.LastIndexOf('_');
        return underscore > 0 ? groups.GetValueOrDefault(name[..underscore]) : null;
    }

    private static bool AsksForPrefixGroups(string document, string folderPath)
    {
        try
        {
            if (JsonNode.Parse(File.ReadAllText(document))["group"]?.Text == "prefix")
                return true;
            Log.Write($"Resources: {folderPath}/{ATLAS_DOCUMENT}: expected {{\"group\": \"prefix\"}}");
        }
        catch (JsonFormatException error)
        {
            Log.Write($"Resources: {folderPath}/{ATLAS_DOCUMENT}: {error.Message}");
        }
        return false;
    }
}
