using System.Text.Json;

namespace Blinkfolio.Tools.FontSubset;

/// <summary>Every text the game shows, by language code: the language documents' texts plus the
/// native name and sample sentence of font/sample.json.</summary>
internal static class GameTexts
{
    private const string DOCUMENT_PREFIX = "blinkfolio_";

    public static Dictionary<string, List<string>> Read(RepoPaths paths)
    {
        var texts = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (Directory.Exists(paths.LangFolder))
        {
            foreach (var file in Directory.GetFiles(paths.LangFolder, DOCUMENT_PREFIX + "*.json"))
            {
                var code = Path.GetFileNameWithoutExtension(file)[DOCUMENT_PREFIX.Length..];
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                foreach (var entry in document.RootElement.GetProperty("aLang").EnumerateArray())
                {
                    if (entry.TryGetProperty("v", out var text))
                        For(texts, code).Add(text.GetString() ?? "");
                }
            }
        }
        using var samples = JsonDocument.Parse(File.ReadAllText(Path.Combine(paths.FontFolder, "sample.json")));
        foreach (var language in samples.RootElement.EnumerateObject())
        {
            For(texts, language.Name).Add(language.Value.GetProperty("name").GetString() ?? "");
            For(texts, language.Name).Add(language.Value.GetProperty("sample").GetString() ?? "");
        }
        return texts;
    }

    private static List<string> For(Dictionary<string, List<string>> texts, string code)
    {
        if (!texts.TryGetValue(code, out var list))
            texts[code] = list = [];
        return list;
    }
}
