using Microsoft.Extensions.Configuration;

namespace ContentServer;

/// <summary>The three folders of the server, as full paths. Only names inside the asset folder are
/// ever served.</summary>
public sealed class ContentFolders
{
    public const string ASSET_ENDING = ".asset";

    public string AssetFolder { get; }
    public string DocumentFolder { get; }
    public string SeedFolder { get; }

    private ContentFolders(string assetFolder, string documentFolder, string seedFolder)
    {
        AssetFolder = assetFolder;
        DocumentFolder = documentFolder;
        SeedFolder = seedFolder;
    }

    public static ContentFolders From(IConfiguration configuration, string contentRoot)
    {
        string Folder(string key, string fallback) =>
            Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(contentRoot, configuration["Content:" + key] ?? fallback)));
        return new ContentFolders(Folder("AssetFolder", "assets"), Folder("DocumentFolder", "content"), Folder("SeedFolder", "seed"));
    }

    /// <summary>The file of that name directly in the asset folder; null for any other name, so
    /// that no request can reach a file outside it.</summary>
    public string? FindAsset(string name)
    {
        if (!IsBareName(name))
            return null;
        var path = Path.GetFullPath(Path.Combine(AssetFolder, name));
        return Path.GetDirectoryName(path) == AssetFolder && File.Exists(path) ? path : null;
    }

    /// <summary>The asset files in name order.</summary>
    public IEnumerable<string> AssetFiles() =>
        Directory.Exists(AssetFolder)
            ? Directory.EnumerateFiles(AssetFolder, "*" + ASSET_ENDING).Order(StringComparer.Ordinal)
            : [];

    private static bool IsBareName(string name) =>
        name.Length > 0 && name != "." && name != ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOfAny(['/', '\\', ':']) < 0;
}
