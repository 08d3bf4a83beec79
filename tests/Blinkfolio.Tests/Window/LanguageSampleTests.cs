using System.Text.Json;
using System.Text.Json.Nodes;
using Blinkfolio.Tests.Engine;

namespace Blinkfolio.Tests.Window;

/// <summary>One line per interface language, its native name beside a sample sentence, drawn in
/// the window with the font family the game uses for it.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.NAME)]
public sealed class LanguageSampleTests : IDisposable
{
    private const string SCENE = "LanguageSample";
    private const float ROW_HEIGHT = 1280f / 23;
    private const float NAME_LEFT = 12;
    private const float NAME_WIDTH = 208;
    private const float SAMPLE_LEFT = 232;
    private const float SAMPLE_WIDTH = 476;
    private static readonly string[] DISPLAY_FONT_LANGUAGES = ["de", "en", "fr", "es", "nl", "pt"];
    private static readonly string[] RIGHT_TO_LEFT = ["ar", "fa", "he", "ur"];

    // The host starts the run first, so the test's resources belong to it.
    private readonly WindowTestHost m_Host = new();
    private readonly TempResources m_Resources = new();
    private readonly List<(string Code, string Name, string Sample)> m_Lines = new();

    public LanguageSampleTests()
    {
        using var samples = JsonDocument.Parse(WindowFixtures.ReadGameResource("font/sample.json"));
        foreach (var language in samples.RootElement.EnumerateObject())
            m_Lines.Add((language.Name, language.Value.GetProperty("name").GetString()!, language.Value.GetProperty("sample").GetString()!));
        m_Resources.WriteBytes("test/white.png", TestPng.Solid(16, 255, 255, 255));
        WindowFixtures.CopyFont(m_Resources, "font/wee bairn");
        WindowFixtures.CopyFont(m_Resources, "font/Calibri");
        m_Resources.Write($"scene/{SCENE}.json", BuildScene());
    }

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    [WindowFact]
    public void Every_language_draws_its_name_and_sample_line()
    {
        var script = m_Host.Run(typeof(LanguageSampleTests).Assembly, SCENE, new WindowScript().Wait(3).Capture("languages"));
        var probe = new CaptureProbe(script.Captures["languages"]);

        var blank = new List<string>();
        for (var i = 0; i < m_Lines.Count; i++)
        {
            var top = i * ROW_HEIGHT + 4;
            if (probe.CountUnlike(new RectF(NAME_LEFT, top, NAME_WIDTH, ROW_HEIGHT - 8), Color.BLACK) < 20)
                blank.Add(m_Lines[i].Code + " name");
            if (probe.CountUnlike(new RectF(SAMPLE_LEFT, top, SAMPLE_WIDTH, ROW_HEIGHT - 8), Color.BLACK) < 60)
                blank.Add(m_Lines[i].Code + " sample");
        }
        Assert.Empty(blank);
    }

    private string BuildScene()
    {
        var rows = new JsonArray();
        for (var i = 0; i < m_Lines.Count; i++)
        {
            var (code, name, sample) = m_Lines[i];
            var font = DISPLAY_FONT_LANGUAGES.Contains(code) ? "font/wee bairn" : "font/Calibri";
            var sampleAlign = RIGHT_TO_LEFT.Contains(code) ? "MiddleRight" : "MiddleLeft";
            rows.Add(Line($"{code}-name", name, font, "MiddleLeft", NAME_LEFT, NAME_WIDTH, i, "#ffd866ff"));
            rows.Add(Line($"{code}-sample", sample, font, sampleAlign, SAMPLE_LEFT, SAMPLE_WIDTH, i, "#ffffffff"));
        }
        var canvas = new JsonObject
        {
            ["name"] = "Canvas",
            ["rect"] = new JsonObject { ["stretch"] = true },
            ["children"] = rows,
        };
        return new JsonObject { ["objects"] = new JsonArray(canvas) }.ToJsonString();
    }

    private static JsonObject Line(string name, string value, string font, string align, float left, float width, int row, string color) => new()
    {
        ["name"] = name,
        ["rect"] = new JsonObject
        {
            ["anchor"] = new JsonArray(0, 0),
            ["pivot"] = new JsonArray(0, 0),
            ["pos"] = new JsonArray(left, row * ROW_HEIGHT),
            ["size"] = new JsonArray(width, ROW_HEIGHT),
        },
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Text",
            ["value"] = value,
            ["font"] = font,
            ["fontSize"] = 30,
            ["color"] = color,
            ["align"] = align,
            ["wrap"] = false,
            ["bestFit"] = true,
        }),
    };
}
