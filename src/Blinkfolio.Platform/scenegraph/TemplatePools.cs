namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Destroyed instances of templates marked "reuse", kept to be built again without
/// allocating. An instance comes back at the end of the frame it was destroyed in, after its
/// behaviours have left the frame loop. The pools belong to one engine, so nothing of one run
/// (or test) reaches the next.</summary>
internal sealed class TemplatePools(BehaviourRestorer restorer)
{
    /// <summary>Spares beyond this are left to the collector, so a burst does not pin memory.</summary>
    public const int MAX_SPARES = 64;

    /// <summary>By template; null for a template whose behaviours cannot be restored.</summary>
    private readonly Dictionary<Template, Stack<InstanceRecord>?> m_Spares = new();

    public int SpareCount(Template template) => m_Spares.GetValueOrDefault(template)?.Count ?? 0;

    public bool TryTake(Template template, out InstanceRecord record)
    {
        record = null!;
        return m_Spares.TryGetValue(template, out var spares) && spares is not null && spares.TryPop(out record!);
    }

    /// <summary>Decided on the template's first instance: every behaviour in it must be restorable.</summary>
    public bool Admit(Template template, SceneObject root)
    {
        if (m_Spares.TryGetValue(template, out var spares))
            return spares is not null;
        var problem = FirstProblem(root);
        if (problem is not null)
            Log.Write($"{template.Name}: \"reuse\" is ignored: {problem}");
        m_Spares[template] = problem is null ? new Stack<InstanceRecord>() : null;
        return problem is null;
    }

    public void Return(InstanceRecord record)
    {
        if (m_Spares.GetValueOrDefault(record.Template) is not { } spares || spares.Count >= MAX_SPARES || !record.IsIntact())
            return;
        record.Root.ForgetParent();
        spares.Push(record);
    }

    /// <summary>A released template builds nothing more, so its spares go.</summary>
    public void Forget(Template template) => m_Spares.Remove(template);

    private string? FirstProblem(SceneObject obj)
    {
        foreach (var behaviour in obj.Behaviours)
            if (restorer.ProblemWith(behaviour.GetType()) is { } problem)
                return problem;
        foreach (var child in obj.Children)
            if (FirstProblem(child) is { } problem)
                return problem;
        return null;
    }
}
