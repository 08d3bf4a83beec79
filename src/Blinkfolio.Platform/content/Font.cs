using System.Text.Json;

namespace Blinkfolio.Platform.Content;

/// <summary>A font resource: a family of face files in one folder, listed in its "family.json"
/// as { "faces": [...] } in fallback order. The desktop host shapes and rasterises with them.</summary>
public sealed class Font
{
    public const string FAMILY_FILE = "family.json";

    /// <summary>The resource path, such as "font/Calibri".</summary>
    public string Name { get; }

    /// <summary>Absolute paths of the face files, primary first.</summary>
    public IReadOnlyList<string> FacePaths { get; }

    public Font(string name, IReadOnlyList<string> facePaths)
    {
        Name = name;
        FacePaths = facePaths;
    }

    /// <summary>Reads the family of a folder; null when the list is missing or invalid or a listed
    /// face file is absent.</summary>
    public static Font? LoadFromFolder(string name, string folder)
    {
        try
        {
            var listPath = Path.Combine(folder, FAMILY_FILE);
            if (!File.Exists(listPath))
                return null;
            using var document = JsonDocument.Parse(File.ReadAllText(listPath));
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("faces", out var faces)
                || faces.ValueKind != JsonValueKind.Array
                || faces.GetArrayLength() == 0)
                return null;
            var paths = new List<string>();
            foreach (var face in faces.EnumerateArray())
            {
                var file = face.ValueKind == JsonValueKind.String ? face.GetString() : null;
                if (!IsPlainFileName(file))
                    return null;
                var path = Path.GetFullPath(Path.Combine(folder, file!));
                if (!File.Exists(path))
                    return null;
                paths.Add(path);
            }
            return new Font(name, paths);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>A face must sit in the family's own folder, so a list cannot reach other files.</summary>
    private static bool IsPlainFileName(string? file) =>
        !string.IsNullOrWhiteSpace(file)
        && file is not ("." or "..")
        && file.IndexOfAny(['/', '\\']) < 0
        && !Path.IsPathRooted(file);
}
