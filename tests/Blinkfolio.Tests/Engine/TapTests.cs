using System.Numerics;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Engine;

public sealed class TapTests : IDisposable
{
    private readonly TempResources m_Resources = new();
    private readonly HeadlessHost m_Host = new(typeof(Probe).Assembly);

    public TapTests() => Probe.Journal.Clear();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    private SceneObject Build(string document)
    {
        m_Resources.Write("prefab/Test.json", document);
        var root = Scene.Instantiate(Resources.LoadTemplate("prefab/Test"))!;
        m_Host.Step();
        Probe.Journal.Clear();
        return root;
    }

    private const string TWO_BUTTONS = """
    { "name": "Root", "rect": { "stretch": true }, "components": [ { "type": "Probe", "label": "root" } ],
      "children": [
        { "name": "Back", "rect": { "size": [200, 200] }, "components": [ { "type": "Button", "onClick": { "handler": "Probe.OnTappedWith", "arg": 1 } } ] },
        { "name": "Front", "rect": { "size": [100, 100] }, "components": [ { "type": "Button", "onClick": { "handler": "Probe.OnTappedWith", "arg": 2 } } ] }
      ] }
    """;

    [Fact]
    public void The_front_most_control_takes_the_tap_with_its_argument()
    {
        var root = Build(TWO_BUTTONS);
        m_Host.Tap(root.FindChild("Front")!);
        m_Host.Tap(new Vector2(360 - 90, 640));
        m_Host.Step();
        Assert.Equal(["root.tapped(2)", "root.tapped(1)"], Probe.Journal.Where(e => e.Contains("tapped")));
    }

    [Fact]
    public void A_non_interactable_front_control_swallows_the_tap()
    {
        var root = Build(TWO_BUTTONS);
        root.FindChild("Front")!.GetBehaviour<Button>()!.Interactable = false;
        m_Host.Tap(new Vector2(360, 640));
        m_Host.Step();
        Assert.DoesNotContain(Probe.Journal, e => e.Contains("tapped"));
    }

    [Theory]
    [InlineData("""{ "type": "Image", "catchTaps": true }""", false)]
    [InlineData("""{ "type": "Image", "catchTaps": false }""", true)]
    [InlineData("""{ "type": "WidgetGroup", "blocksTaps": false }, { "type": "Button", "onClick": "Probe.OnTappedText" }""", true)]
    public void A_cover_over_a_button_blocks_or_passes_taps(string coverComponents, bool buttonGetsTap)
    {
        Build($$"""
        { "name": "Root", "rect": { "stretch": true }, "components": [ { "type": "Probe" } ],
          "children": [
            { "name": "Button", "rect": { "size": [100, 100] }, "components": [ { "type": "Button", "onClick": "Probe.OnTapped" } ] },
            { "name": "Cover", "rect": { "stretch": true }, "components": [ {{coverComponents}} ] }
          ] }
        """);
        m_Host.Tap(new Vector2(360, 640));
        m_Host.Step();
        Assert.Equal(buttonGetsTap, Probe.Journal.Contains("probe.tapped"));
        Assert.DoesNotContain("probe.tapped()", Probe.Journal);
    }

    /// <summary>Back is centred at x 360, front at x 420, both 200 wide; "cover" puts a picture that
    /// catches taps between them. Taps go along y 640.</summary>
    [Theory]
    [InlineData(true, true, "", 330, "1")]
    [InlineData(true, true, "", 400, "2")]
    [InlineData(true, true, "", 390, "2")]
    [InlineData(true, true, "", 500, "2")]
    [InlineData(false, true, "", 330, "2")]
    [InlineData(true, false, "", 330, "")]
    [InlineData(true, true, "cover", 330, "2")]
    public void Among_overlapping_controls_that_ask_for_it_the_nearest_centre_takes_the_tap(bool frontShares, bool backInteractable, string between, float x, string tapped)
    {
        var cover = between == "cover"
            ? """{ "name": "Cover", "rect": { "size": [400, 200] }, "components": [ { "type": "Image", "catchTaps": true } ] },"""
            : "";
        Build($$"""
        { "name": "Root", "rect": { "stretch": true }, "components": [ { "type": "Probe" } ],
          "children": [
            { "name": "Back", "rect": { "size": [200, 200] },
              "components": [ { "type": "Button", "nearestCentreWins": true, "interactable": {{Json(backInteractable)}}, "onClick": { "handler": "Probe.OnTappedWith", "arg": 1 } } ] },
            {{cover}}
            { "name": "Front", "rect": { "pos": [60, 0], "size": [200, 200] },
              "components": [ { "type": "Button", "nearestCentreWins": {{Json(frontShares)}}, "onClick": { "handler": "Probe.OnTappedWith", "arg": 2 } } ] }
          ] }
        """);
        m_Host.Tap(new Vector2(x, 640));
        m_Host.Step();
        var expected = tapped == "" ? [] : new[] { $"probe.tapped({tapped})" };
        Assert.Equal(expected, Probe.Journal.Where(e => e.Contains("tapped")));
    }

    private static string Json(bool value) => value ? "true" : "false";

    [Fact]
    public void A_non_interactable_group_disables_every_control_below_it()
    {
        var root = Build(TWO_BUTTONS);
        root.AddBehaviour(new WidgetGroup { Interactable = false });
        m_Host.Tap(root.FindChild("Front")!);
        m_Host.Step();
        Assert.DoesNotContain(Probe.Journal, e => e.Contains("tapped"));
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_their_argument_when_turned_on()
    {
        var root = Build("""
        { "name": "Root", "rect": { "stretch": true }, "components": [ { "type": "Probe" }, { "type": "ToggleGroup" } ],
          "children": [
            { "name": "en", "rect": { "pos": [0, -100] }, "components": [ { "type": "Toggle", "isOn": true, "group": { "ref": "" }, "onChanged": { "handler": "Probe.OnTappedText", "arg": "en" } } ] },
            { "name": "ja", "rect": { "pos": [0, 100] }, "components": [ { "type": "Toggle", "group": { "ref": "" }, "onChanged": { "handler": "Probe.OnTappedText", "arg": "ja" } } ] }
          ] }
        """);
        var en = root.FindChild("en")!.GetBehaviour<Toggle>()!;
        var ja = root.FindChild("ja")!.GetBehaviour<Toggle>()!;
        m_Host.Tap(root.FindChild("ja")!);
        m_Host.Step();
        m_Host.Tap(root.FindChild("ja")!);
        m_Host.Step();
        Assert.Equal((false, true), (en.IsOn, ja.IsOn));
        Assert.Equal(["probe.tapped(ja)"], Probe.Journal.Where(e => e.Contains("tapped")));
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_within_bounds_and_cancels_the_tap()
    {
        var root = Build("""
        { "name": "View", "rect": { "anchor": [0, 0], "pivot": [0, 0], "size": [720, 400] },
          "components": [ { "type": "Probe" }, { "type": "ScrollView", "content": { "ref": "Content" } } ],
          "children": [
            { "name": "Content", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "size": [0, 1000] },
              "children": [ { "name": "Item", "rect": { "anchor": [0.5, 0], "pivot": [0.5, 0], "pos": [0, 100], "size": [300, 100] },
                              "components": [ { "type": "Button", "onClick": "Probe.OnTapped" } ] } ] }
          ] }
        """);
        var taps = m_Host.Engine.Taps;
        taps.PointerDown(new Vector2(360, 150));
        taps.PointerMove(new Vector2(360, 100));
        taps.PointerMove(new Vector2(360, 50));
        taps.PointerUp(new Vector2(360, 50));
        m_Host.Step();
        var content = root.FindChild("Content")!;
        Assert.Equal(-100, content.WorldRect.Y, 3);
        Assert.DoesNotContain("probe.tapped", Probe.Journal);
        taps.Wheel(new Vector2(360, 200), -20);
        m_Host.Step();
        Assert.Equal(-600, content.WorldRect.Y, 3);
        taps.Wheel(new Vector2(360, 200), 50);
        m_Host.Step();
        Assert.Equal(0, content.WorldRect.Y, 3);
    }

    [Fact]
    public void What_lies_outside_a_scroll_view_cannot_be_tapped()
    {
        Build("""
        { "name": "View", "rect": { "anchor": [0, 0], "pivot": [0, 0], "size": [720, 100] },
          "components": [ { "type": "Probe" }, { "type": "ScrollView", "content": { "ref": "Content" } } ],
          "children": [ { "name": "Content", "rect": { "anchor": [0, 0], "pivot": [0, 0], "size": [720, 400] },
              "components": [ { "type": "Button", "onClick": "Probe.OnTapped" } ] } ] }
        """);
        m_Host.Tap(new Vector2(360, 300));
        m_Host.Tap(new Vector2(360, 50));
        m_Host.Step();
        Assert.Single(Probe.Journal, e => e == "probe.tapped");
    }
}
