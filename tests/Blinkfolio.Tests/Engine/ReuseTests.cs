using System.Numerics;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Engine;

/// <summary>Templates whose document says "reuse": destroyed instances are built again from a
/// pool, as they were built, without allocating.</summary>
public sealed class ReuseTests : IDisposable
{
    private const string REUSABLE = """
    {
      "name": "Spark",
      "reuse": true,
      "rect": { "size": [40, 40] },
      "components": [ { "type": "Probe", "label": "spark", "number": 7, "other": { "ref": "Glow" } } ],
      "children": [
        { "name": "Glow", "active": false, "rect": { "stretch": true }, "components": [ { "type": "Image", "color": "#ff0000ff" } ] },
        { "name": "Label", "components": [ { "type": "Text", "value": "hi" } ] }
      ]
    }
    """;

    private readonly TempResources m_Resources = new();
    private readonly HeadlessHost m_Host = new(typeof(Probe).Assembly);

    public ReuseTests() => Probe.Journal.Clear();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    private Template Write(string document)
    {
        m_Resources.Write("prefab/Spark.json", document);
        return Resources.LoadTemplate("prefab/Spark")!;
    }

    /// <summary>Changes every kind of state a game makes on an instance, then destroys it.</summary>
    private void UseAndDestroy(SceneObject spark)
    {
        var probe = spark.GetBehaviour<Probe>()!;
        probe.number = 99;
        probe.other = null;
        probe.Enabled = false;
        spark.Name = "Renamed";
        spark.LocalScale = new Vector2(3, 3);
        spark.Rect.Position = new Vector2(100, 200);
        spark.FindChild("Glow")!.SetActive(true);
        spark.FindChild("Glow")!.GetBehaviour<Image>()!.Color = Color.WHITE;
        spark.FindChild("Label")!.GetBehaviour<Blinkfolio.Platform.Ui.Text>()!.Value = "changed";
        Scene.Destroy(spark);
        m_Host.Step();
    }

    [Fact]
    public void A_destroyed_instance_comes_back_as_it_was_built_and_goes_through_its_callbacks_again()
    {
        var template = Write(REUSABLE);
        var parent = Scene.Create("Field");
        var first = Scene.Instantiate(template, parent)!;
        m_Host.Step();
        var label = first.FindChild("Label")!.GetBehaviour<Blinkfolio.Platform.Ui.Text>()!;
        var revisionUsed = label.Revision;
        UseAndDestroy(first);
        Probe.Journal.Clear();

        var again = Scene.Instantiate(template)!;
        m_Host.Step();

        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Null(again.Parent);
        Assert.True(m_Host.Engine.IsRoot(again));
        Assert.Empty(parent.Children);
        Assert.Equal("Spark", again.Name);
        Assert.Equal(Vector2.One, again.LocalScale);
        Assert.Equal(Vector2.Zero, again.Rect.Position);
        var probe = again.GetBehaviour<Probe>()!;
        Assert.True(probe.Enabled);
        Assert.Equal(7, probe.number);
        Assert.Same(again.FindChild("Glow"), probe.other);
        Assert.False(again.FindChild("Glow")!.ActiveSelf);
        Assert.Equal(Color.FromBytes(255, 0, 0, 255), again.FindChild("Glow")!.GetBehaviour<Image>()!.Color);
        Assert.Equal("hi", label.Value);
        Assert.True(label.Revision > revisionUsed, "a renderer's texture of the last use must not match the new one");
        Assert.Equal(["spark.create", "spark.start", "spark.update"], Probe.Journal.Where(e => !e.EndsWith(".fixed")));
        Assert.Single(Scene.FindAll<Probe>());
    }

    [Fact]
    public void An_instance_is_not_built_again_in_the_frame_it_is_destroyed_in()
    {
        var template = Write(REUSABLE);
        var first = Scene.Instantiate(template)!;
        m_Host.Step();
        first.GetBehaviour<Probe>()!.onUpdate = () => Scene.Destroy(first);
        SceneObject? built = null;
        Scene.Create("Spawner").AddBehaviour(new Probe { label = "spawner", onUpdate = () => built ??= Scene.Instantiate(template) });
        m_Host.Step();
        Assert.NotSame(first, built);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, Probe.Journal.Count(e => e == "spark.destroyed"));
    }

    [Fact]
    public void A_tree_whose_shape_was_changed_is_left_to_the_collector()
    {
        var template = Write(REUSABLE);
        var added = Scene.Instantiate(template)!;
        var lost = Scene.Instantiate(template)!;
        m_Host.Step();
        Scene.Create("Extra", added);
        Scene.Destroy(lost.FindChild("Label"));
        m_Host.Step();
        Scene.Destroy(added);
        Scene.Destroy(lost);
        m_Host.Step();

        var next = Scene.Instantiate(template)!;
        Assert.NotSame(added, next);
        Assert.NotSame(lost, next);
        Assert.Equal(["Glow", "Label"], next.Children.Select(c => c.Name));
    }

    [Fact]
    public void Prepared_spares_are_built_ahead_without_callbacks_and_are_used_first()
    {
        // Each build of this document logs its unknown field once, so the log counts the builds.
        var template = Write(REUSABLE.Replace("\"number\": 7", "\"number\": 7, \"noSuchField\": 1"));
        Assert.Equal(3, Scene.Prepare(template, 3));
        m_Host.Step();
        Assert.Empty(Probe.Journal);
        Assert.Empty(m_Host.Engine.Roots);
        int Builds() => m_Host.LogLines.Count(l => l.Contains("noSuchField"));
        Assert.Equal(3, Builds());

        var spares = Enumerable.Range(0, 4).Select(_ => Scene.Instantiate(template)!).ToList();

        Assert.Equal(4, Builds());
        Assert.Equal(4, Probe.Journal.Count(e => e == "spark.create"));
    }

    [Fact]
    public void Building_from_spares_and_destroying_again_allocates_nothing()
    {
        var template = Write("""
        {
          "name": "Spark", "reuse": true,
          "components": [ { "type": "Image", "color": "#00ff00ff" }, { "type": "Animator" }, { "type": "Button", "onClick": "Probe.OnTapped" } ],
          "children": [ { "name": "Label", "components": [ { "type": "Text", "value": "hi" } ] } ]
        }
        """);
        var spares = new SceneObject[3];
        void Round()
        {
            for (var i = 0; i < spares.Length; i++)
                spares[i] = Scene.Instantiate(template)!;
            m_Host.Step();
            for (var i = 0; i < spares.Length; i++)
                Scene.Destroy(spares[i]);
            m_Host.Step();
        }
        Round();
        var first = spares.ToArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(first.ToHashSet(), spares.ToHashSet());
    }

    [Theory]
    [InlineData("""{ "name": "Plain", "components": [ { "type": "Probe" } ] }""", "")]
    [InlineData("""{ "name": "Holder", "reuse": true, "components": [ { "type": "ListHolder" } ] }""", "ListHolder.Items")]
    public void A_template_that_cannot_be_restored_builds_fresh_and_says_why_once(string document, string problem)
    {
        var template = Write(document);
        for (var i = 0; i < 3; i++)
        {
            var obj = Scene.Instantiate(template)!;
            m_Host.Step();
            Scene.Destroy(obj);
            m_Host.Step();
            Assert.NotSame(obj, Scene.Instantiate(template));
        }
        Assert.Equal(0, Scene.Prepare(template, 2));
        var lines = m_Host.LogLines.Where(l => l.Contains("\"reuse\" is ignored")).ToList();
        if (problem.Length == 0)
            Assert.Empty(lines);
        else
            Assert.Contains(problem, Assert.Single(lines));
    }
}

/// <summary>A behaviour holding a container, which a copy of its fields would share.</summary>
public sealed class ListHolder : Behaviour
{
    public List<int> Items = new();
}
