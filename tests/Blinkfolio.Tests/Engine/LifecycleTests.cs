using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(typeof(Probe).Assembly);

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => m_Host.Dispose();

    private static Probe AddProbe(string label, SceneObject? parent = null)
    {
        var obj = Scene.Create(label, parent);
        var probe = new Probe { label = label };
        obj.AddBehaviour(probe);
        return probe;
    }

    [Fact]
    public void Created_then_started_before_the_first_update()
    {
        AddProbe("a");
        Assert.Equal(["a.create"], Probe.Journal);
        m_Host.Step(0.01f);
        Assert.Equal(["a.create", "a.start", "a.update"], Probe.Journal);
    }

    [Fact]
    public void A_behaviour_created_during_a_frame_starts_before_its_first_update()
    {
        var spawner = AddProbe("spawner");
        var spawned = false;
        spawner.onUpdate = () =>
        {
            if (spawned)
                return;
            spawned = true;
            AddProbe("child");
        };
        m_Host.Step(0.01f);
        m_Host.Step(0.01f);
        var child = Probe.Journal.Where(e => e.StartsWith("child.") && !e.EndsWith(".fixed")).ToList();
        Assert.Equal(["child.create", "child.start", "child.update"], child);
    }

    [Fact]
    public void Fixed_steps_run_fifty_times_a_second_whatever_the_frame_length()
    {
        AddProbe("a");
        m_Host.RunFor(1f, step: 1f / 33);
        Assert.InRange(Probe.Journal.Count(e => e == "a.fixed"), 49, 50);
    }

    [Fact]
    public void An_inactive_object_gets_no_callbacks_until_activated()
    {
        var parent = Scene.Create("parent");
        parent.SetActive(false);
        AddProbe("a", parent);
        m_Host.Step();
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        m_Host.Step();
        Assert.Equal(["a.create", "a.start", "a.update"], Probe.Journal.Where(e => !e.EndsWith(".fixed")));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_whole_subtree()
    {
        var root = AddProbe("root");
        var child = AddProbe("child", root.SceneObject);
        m_Host.Step();
        Scene.Destroy(root.SceneObject);
        Assert.False(root.SceneObject.IsDestroyed);
        Assert.Same(child.SceneObject, Scene.Find("child"));
        m_Host.Step();
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.Null(Scene.Find("root"));
        Assert.Contains("root.destroyed", Probe.Journal);
        Assert.Contains("child.destroyed", Probe.Journal);
        Probe.Journal.Clear();
        m_Host.Step();
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void Many_destroyed_in_one_frame_leave_the_tree_once_each_and_the_survivors_keep_their_order()
    {
        var parent = Scene.Create("parent");
        var children = Enumerable.Range(0, 8).Select(i => AddProbe("c" + i, parent)).ToArray();
        var roots = Enumerable.Range(0, 6).Select(i => AddProbe("r" + i)).ToArray();
        var grandchild = AddProbe("g", children[2].SceneObject);
        m_Host.Step();
        Probe.Journal.Clear();
        foreach (var doomed in new[] { children[1], children[2], children[5], grandchild, roots[0], roots[3], roots[3] })
            Scene.Destroy(doomed.SceneObject);
        m_Host.Step();

        Assert.Equal(["c0", "c3", "c4", "c6", "c7"], parent.Children.Select(c => c.Name));
        Assert.Equal(["parent", "r1", "r2", "r4", "r5"], m_Host.Engine.Roots.Select(r => r.Name));
        Assert.Equal(["c1", "c2", "c5", "g", "r0", "r3"], Probe.Journal.Where(e => e.EndsWith(".destroyed")).Select(e => e[..e.IndexOf('.')]).Order());
        Assert.False(roots[0].SceneObject.ActiveInHierarchy);
        Assert.False(m_Host.Engine.IsRoot(roots[3].SceneObject));
        Assert.Null(Scene.Find("r3"));
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_path_and_the_others_run_on()
    {
        var parent = Scene.Create("Header");
        var faulty = AddProbe("faulty", parent);
        faulty.throwOnUpdate = true;
        AddProbe("healthy");
        m_Host.Step();
        m_Host.Step();
        Assert.Equal(2, Probe.Journal.Count(e => e == "healthy.update"));
        Assert.Equal(2, Probe.Journal.Count(e => e == "faulty.update"));
        var line = Assert.Single(m_Host.LogLines.Distinct());
        Assert.Contains("Probe.OnUpdate at Header/faulty", line);
        Assert.Contains("boom", line);
    }

    [Fact]
    public void Find_all_sees_only_active_enabled_behaviours()
    {
        var shown = AddProbe("shown");
        var hidden = AddProbe("hidden");
        var disabled = AddProbe("disabled");
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        Assert.Equal([shown], Scene.FindAll<Probe>());
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_the_rest_is_replaced()
    {
        using var resources = new TempResources().Write("scene/Next.json", """{"objects":[{"name":"Fresh"}]}""");
        var kept = AddProbe("kept");
        Scene.KeepAcrossLoads(kept.SceneObject);
        AddProbe("dropped");
        Scene.Load("Next");
        m_Host.Step();
        Assert.Equal("Next", Scene.ActiveName);
        Assert.NotNull(Scene.Find("kept"));
        Assert.NotNull(Scene.Find("Fresh"));
        Assert.Null(Scene.Find("dropped"));
        Assert.Contains("dropped.destroyed", Probe.Journal);
        Assert.DoesNotContain("kept.destroyed", Probe.Journal);
    }

    [Fact]
    public void A_missing_scene_keeps_the_current_one_and_logs_once()
    {
        using var resources = new TempResources();
        AddProbe("stays");
        Scene.Load("Nowhere");
        m_Host.Step();
        Assert.NotNull(Scene.Find("stays"));
        Assert.Single(m_Host.LogLines, l => l.Contains("scene/Nowhere"));
    }
}
