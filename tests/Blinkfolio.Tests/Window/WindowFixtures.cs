using Blinkfolio.Tests.Engine;

namespace Blinkfolio.Tests.Window;

/// <summary>Test scenes for the window: a temporary Resources folder with plain pictures, the
/// game's font families, and scene documents whose regions the tests know.</summary>
public static class WindowFixtures
{
    public const string SCENE = "WindowTest";

    public static readonly Color BACKGROUND = Color.FromBytes(0x20, 0x30, 0x40, 0xff);
    public static readonly RectF RED = new(40, 40, 200, 200);
    public static readonly RectF GREEN = new(480, 40, 200, 200);
    /// <summary>Blue at half opacity through a widget group.</summary>
    public static readonly RectF FADED = new(280, 40, 160, 200);
    /// <summary>A nine-slice frame: a 30-unit yellow border around a darker yellow middle, with a black title.</summary>
    public static readonly RectF PANEL = new(60, 390, 600, 300);
    public const float PANEL_BORDER = 30;
    /// <summary>A scroll view whose magenta content runs 200 units past its bottom edge.</summary>
    public static readonly RectF SCROLL = new(160, 880, 400, 100);
    /// <summary>Its colours are checked in shots, so it has no hover look: the real pointer may rest on it
    /// after a test that clicks through the display.</summary>
    public static readonly RectF BUTTON = new(210, 1100, 300, 120);
    /// <summary>A cyan picture twice as wide as tall, kept in shape in this square: a band across its middle.</summary>
    public static readonly RectF WIDE = new(40, 705, 160, 160);

    private static readonly string GAME_RESOURCES = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The fixture pictures and the scene, in a Resources folder of the test's own.</summary>
    public static TempResources WriteTestScene()
    {
        var resources = new TempResources();
        resources.WriteBytes("test/white.png", TestPng.Solid(16, 255, 255, 255));
        resources.WriteBytes("test/frame.png", TestPng.Encode(128, 128, (x, y) =>
            x < 32 || y < 32 || x >= 96 || y >= 96 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)128, (byte)128, (byte)128, (byte)255)));
        resources.WriteBytes("test/wide.png", TestPng.Encode(32, 16, (_, _) => (0, 255, 255, 255)));
        CopyFont(resources, "font/wee bairn");
        resources.Write($"scene/{SCENE}.json", SCENE_DOCUMENT);
        return resources;
    }

    public static void CopyFont(TempResources resources, string family)
    {
        var source = Path.Combine(GAME_RESOURCES, family);
        var target = Path.Combine(resources.Root, family);
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
    }

    public static string ReadGameResource(string path) => File.ReadAllText(Path.Combine(GAME_RESOURCES, path));

    private const string SCENE_DOCUMENT = """
    { "objects": [
      { "name": "Canvas", "rect": { "stretch": true },
        "components": [ { "type": "Image", "picture": "test/white", "color": "#203040ff" },
                        { "type": "WindowTapCounter", "face": { "ref": "Button" } } ],
        "children": [
          { "name": "Red", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [40, 40], "size": [200, 200] },
            "components": [ { "type": "Image", "picture": "test/white", "color": "#ff0000ff" } ] },
          { "name": "Green", "rect": { "anchor": [1, 0], "pivot": [1, 0], "pos": [-40, 40], "size": [200, 200] },
            "components": [ { "type": "Image", "picture": "test/white", "color": "#00ff00ff" } ] },
          { "name": "Faded", "rect": { "anchor": [0.5, 0], "pivot": [0.5, 0], "pos": [0, 40], "size": [160, 200] },
            "components": [ { "type": "WidgetGroup", "alpha": 0.5 }, { "type": "Image", "picture": "test/white", "color": "#0000ffff" } ] },
          { "name": "Panel", "rect": { "pos": [0, -100], "size": [600, 300] },
            "components": [ { "type": "Image", "picture": "test/frame", "color": "#ffff00ff", "slice": 32, "sliceSize": 30 } ],
            "children": [
              { "name": "Title", "rect": { "stretch": true },
                "components": [ { "type": "Text", "value": "Hello window", "font": "font/wee bairn", "fontSize": 64, "color": "#000000ff", "wrap": false } ] } ] },
          { "name": "Wide", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [40, 705], "size": [160, 160] },
            "components": [ { "type": "Image", "picture": "test/wide", "preserveAspect": true } ] },
          { "name": "Scroll", "rect": { "anchor": [0.5, 1], "pivot": [0.5, 1], "pos": [0, -300], "size": [400, 100] },
            "components": [ { "type": "ScrollView", "content": { "ref": "Scroll/Content" } } ],
            "children": [
              { "name": "Content", "rect": { "anchor": [0.5, 0], "pivot": [0.5, 0], "size": [400, 300] },
                "components": [ { "type": "Image", "picture": "test/white", "color": "#ff00ffff" } ] } ] },
          { "name": "Button", "rect": { "anchor": [0.5, 1], "pivot": [0.5, 1], "pos": [0, -60], "size": [300, 120] },
            "components": [ { "type": "Image", "picture": "test/white", "color": "#808080ff" },
                            { "type": "Button", "onClick": "WindowTapCounter.OnTap", "feedback": false } ] }
        ] } ] }
    """;
}
