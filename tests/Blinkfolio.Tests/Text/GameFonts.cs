using System.Text.Json;

namespace Blinkfolio.Tests.Text;

/// <summary>The game's font families and texts as copied beside the tests.</summary>
internal static class GameFonts
{
    public const string DISPLAY = "font/wee bairn";
    public const string PLAIN = "font/Calibri";

    private static readonly string[] DISPLAY_CODES = ["de", "en", "fr", "es", "nl", "pt"];

    public static string ResourceRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static Font Load(string name) =>
        Font.LoadFromFolder(name, Path.Combine(ResourceRoot, name))
        ?? throw new FileNotFoundException("font family missing from the test output", name);

    public static Font ForLanguage(string code) => Load(DISPLAY_CODES.Contains(code) ? DISPLAY : PLAIN);

    /// <summary>Native name and sample sentence of each language code.</summary>
    public static Dictionary<string, (string Name, string Sample)> Samples()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ResourceRoot, "font", "sample.json")));
        return document.RootElement.EnumerateObject().ToDictionary(
            language => language.Name,
            language => (language.Value.GetProperty("name").GetString() ?? "", language.Value.GetProperty("sample").GetString() ?? ""));
    }

    /// <summary>The texts of a language document, none when the document is absent.</summary>
    public static IEnumerable<string> DocumentTexts(string code)
    {
        var path = Path.Combine(ResourceRoot, "lang", "blinkfolio_" + code + ".json");
        if (!File.Exists(path))
            return [];
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.GetProperty("aLang").EnumerateArray()
            .Select(entry => entry.TryGetProperty("v", out var text) ? text.GetString() ?? "" : "")
            .ToList();
    }
}
