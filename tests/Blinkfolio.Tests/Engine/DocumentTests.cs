using System.Numerics;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Engine;

public sealed class DocumentTests : IDisposable
{
    private static readonly byte[] TINY_PNG = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8/5+hHgAHggJ/PchI7wAAAABJRU5ErkJggg==");

    private readonly TempResources m_Resources = new();
    private readonly HeadlessHost m_Host = new(typeof(Probe).Assembly);

    public DocumentTests()
    {
        Probe.Journal.Clear();
        m_Resources.WriteBytes("misc/dot.png", TINY_PNG);
    }

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    private SceneObject Build(string document)
    {
        m_Resources.Write("prefab/Test.json", document);
        return Scene.Instantiate(Resources.LoadTemplate("prefab/Test"))!;
    }

    [Fact]
    public void A_template_builds_its_tree_layout_widgets_and_field_values()
    {
        var root = Build("""
        {
          "name": "Panel",
          "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [10, 20], "size": [300, 200] },
          "components": [
            { "type": "Probe", "label": "panel", "number": "7", "ratio": 0.25, "tint": "#ff800080",
              "other": { "ref": "Header/Mistakes" }, "image": { "ref": "Icon" }, "picture": "misc/dot" }
          ],
          "children": [
            { "name": "Header", "children": [ { "name": "Mistakes", "active": false } ] },
            { "name": "Icon", "rect": { "stretch": true }, "components": [ { "type": "Image", "picture": "misc/dot", "color": [0, 1, 0, 1] } ] }
          ]
        }
        """);
        var probe = root.GetBehaviour<Probe>()!;
        Assert.Equal((7, 0.25f), (probe.number, probe.ratio));
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), probe.tint);
        Assert.Same(root.FindChild("Header/Mistakes"), probe.other);
        Assert.Same(root.FindChild("Icon")!.GetBehaviour<Image>(), probe.image);
        Assert.Equal(1, probe.picture!.Width);
        Assert.Equal(new RectF(10, 20, 300, 200), root.WorldRect);
        Assert.Equal(new RectF(10, 20, 300, 200), root.FindChild("Icon")!.WorldRect);
        Assert.False(root.FindChild("Header/Mistakes")!.ActiveSelf);
        Assert.Equal(["panel.create"], Probe.Journal);
        Assert.Empty(m_Host.LogLines);
    }

    [Fact]
    public void A_document_sets_exposed_private_members_collections_and_nullable_values()
    {
        var root = Build("""
        {
          "name": "Holder",
          "components": [
            { "type": "Settable", "m_Speed": 2.5, "mode": "fast", "numbers": [3, 1, 2], "weights": [0.5, 1],
              "probes": [ { "ref": "A" }, { "ref": "B" } ], "limit": 4 }
          ],
          "children": [
            { "name": "A", "components": [ { "type": "Probe", "label": "a" } ] },
            { "name": "B", "components": [ { "type": "Probe", "label": "b" } ] }
          ]
        }
        """);
        var settable = root.GetBehaviour<Settable>()!;
        Assert.Equal((2.5f, "fast"), settable.Hidden);
        Assert.Equal([3, 1, 2], settable.numbers);
        Assert.Equal([0.5f, 1f], settable.weights);
        Assert.Equal(["a", "b"], settable.probes.Select(p => p.label));
        Assert.Equal(4, settable.limit);
        Assert.Empty(m_Host.LogLines);
    }

    [Theory]
    [InlineData("""{"type": "Nonsense"}""", "unknown behaviour \"Nonsense\"")]
    [InlineData("""{"type": "Probe", "nosuch": 1}""", "unknown field \"Probe.nosuch\"")]
    [InlineData("""{"type": "Probe", "number": "many"}""", "Probe.number: expected Int32")]
    [InlineData("""{"type": "Probe", "other": {"ref": "Missing/Child"}}""", "no object at \"Missing/Child\"")]
    [InlineData("""{"type": "Button", "onClick": "Probe.NoSuchHandler"}""", "no public handler \"Probe.NoSuchHandler\"")]
    [InlineData("""{"type": "Button", "onClick": "Ghost.OnTapped"}""", "no behaviour for handler \"Ghost.OnTapped\"")]
    public void A_broken_piece_is_logged_with_document_and_path_and_the_rest_is_built(string component, string problem)
    {
        var root = Build($$"""
        { "name": "Root", "children": [ { "name": "Broken", "components": [ {{component}}, { "type": "Image" } ] } ] }
        """);
        var broken = root.FindChild("Broken")!;
        Assert.NotNull(broken.GetBehaviour<Image>());
        var line = Assert.Single(m_Host.LogLines);
        Assert.StartsWith("prefab/Test: Root/Broken: ", line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void A_template_that_is_not_json_gives_nothing_and_one_log_line()
    {
        m_Resources.Write("prefab/Bad.json", "{ not json");
        Assert.Null(Resources.LoadTemplate("prefab/Bad"));
        Assert.Null(Scene.Instantiate(Resources.LoadTemplate("prefab/Bad")));
        Assert.Equal(2, m_Host.LogLines.Count);
        Assert.Contains("Template.FromText(prefab/Bad): not a JSON document", m_Host.LogLines[0]);
        Assert.Equal("Resources.Load(prefab/Bad): the template could not be read", m_Host.LogLines[1]);
    }

    [Fact]
    public void Nested_templates_take_the_name_and_layout_given_in_place()
    {
        m_Resources.Write("prefab/Slot.json", """{"name": "Slot", "children": [ {"name": "Mark", "active": false} ]}""");
        var root = Build("""
        { "name": "Row", "children": [ { "template": "prefab/Slot", "name": "First", "rect": { "size": [40, 40] } } ] }
        """);
        var first = root.FindChild("First")!;
        Assert.Equal(new Vector2(40, 40), first.LocalSize);
        Assert.False(first.FindChild("Mark")!.ActiveSelf);
    }

    [Fact]
    public void World_position_follows_parent_scale_and_can_be_set()
    {
        var root = Build("""
        { "name": "Root", "rect": { "anchor": [0, 0], "pivot": [0, 0], "size": [400, 400] }, "scale": [2, 2],
          "children": [ { "name": "Child", "rect": { "anchor": [0, 0], "pivot": [0.5, 0.5], "pos": [50, 25], "size": [10, 10] } } ] }
        """);
        var child = root.FindChild("Child")!;
        Assert.Equal(new Vector2(100, 50), child.Position);
        Assert.Equal(new RectF(90, 40, 20, 20), child.WorldRect);
        child.Position = new Vector2(300, 300);
        Assert.Equal(new Vector2(300, 300), child.Position);
        Assert.Equal(new Vector2(150, 150), child.Rect.Position);
    }

    [Theory]
    [InlineData(0, 0, 10, 0, 3, 3, 0)]
    [InlineData(0, 0, 3, 4, 10, 3, 4)]
    [InlineData(1, 1, 1, 1, 5, 1, 1)]
    public void Move_towards_never_overshoots(float x, float y, float tx, float ty, float step, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), VectorMath.MoveTowards(new Vector2(x, y), new Vector2(tx, ty), step));
}
