using System.Text.Json;

namespace Blinkfolio.Tools.FontSubset;

/// <summary>One face file of the game: where it comes from and, for a big face, the languages
/// whose texts it is cut down to.</summary>
internal sealed record FaceSpec(string File, string Package, string Source, int FontNumber, string[]? SubsetFor);

/// <summary>faces.json: the faces and, per family folder, their fallback order.</summary>
internal sealed record FaceCatalog(FaceSpec[] Faces, Dictionary<string, string[]> Families)
{
    public static FaceCatalog Read(RepoPaths paths) =>
        JsonSerializer.Deserialize<FaceCatalog>(
            System.IO.File.ReadAllText(Path.Combine(paths.ToolFolder, "faces.json")),
            new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
        ?? throw new InvalidDataException("faces.json is empty");
}
