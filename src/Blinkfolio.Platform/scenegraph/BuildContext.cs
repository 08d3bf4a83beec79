namespace Blinkfolio.Platform.SceneGraph;

/// <summary>What one document build needs: its name for diagnostics, the bundle its assets may
/// come from, and the references to fill once the whole tree exists. A template nested in the
/// document builds in a context of its own whose outer context is this one, so the chain of
/// templates being built is known and one object budget covers the whole build.</summary>
internal sealed class BuildContext
{
    /// <summary>Templates inside templates, counted from the document being built. Real screens
    /// nest two or three deep; a deeper chain is a runaway document.</summary>
    public const int MAX_NESTING_DEPTH = 8;

    /// <summary>Objects one build may create, nested templates included, so that a few templates
    /// that each nest another many times cannot multiply into millions of objects.</summary>
    public const int MAX_OBJECTS = 20_000;

    private readonly List<(Action<object?> Assign, string Path, Type Type, SceneObject From, string Where)> m_References = new();
    private readonly List<SceneObject> m_Roots = new();
    private readonly AssetBundle? m_Bundle;
    private readonly BuildContext? m_Outer;
    private int m_Objects;
    private bool m_BudgetReported;

    public BuildContext(string documentName, AssetBundle? bundle, BuildContext? outer = null)
    {
        DocumentName = documentName;
        m_Bundle = bundle;
        m_Outer = outer;
        Depth = outer is null ? 0 : outer.Depth + 1;
    }

    public string DocumentName { get; }

    /// <summary>How many templates enclose this document in the build; 0 for the document itself.</summary>
    public int Depth { get; }

    /// <summary>Whether the template of that name is this document or one that encloses it.</summary>
    public bool IsBuilding(string templateName)
    {
        for (var context = this; context is not null; context = context.m_Outer)
            if (context.DocumentName == templateName)
                return true;
        return false;
    }

    /// <summary>Takes one object from the build's budget; false, with one log line per build, once it is spent.</summary>
    public bool TakeObject(SceneObject parent)
    {
        var outermost = this;
        while (outermost.m_Outer is not null)
            outermost = outermost.m_Outer;
        if (outermost.m_Objects < MAX_OBJECTS)
        {
            outermost.m_Objects++;
            return true;
        }
        if (!outermost.m_BudgetReported)
            Report(parent, $"more than {MAX_OBJECTS} objects in one build, the rest left out");
        outermost.m_BudgetReported = true;
        return false;
    }

    public void AddRoot(SceneObject root) => m_Roots.Add(root);

    public void Report(SceneObject obj, string problem) => Log.Write($"{DocumentName}: {obj.PathName}: {problem}");

    public void AddReference(Action<object?> assign, string path, Type type, SceneObject from, string where) =>
        m_References.Add((assign, path, type, from, where));

    public Picture? LoadPicture(string path) => m_Bundle?.LoadPicture(path) ?? Resources.LoadPicture(path);

    public AudioClip? LoadAudio(string path) => m_Bundle?.LoadAudio(path) ?? Resources.LoadAudio(path);

    public Template? LoadTemplate(string path) => m_Bundle?.LoadTemplate(path) ?? Resources.LoadTemplate(path);

    /// <summary>Fills every reference: a path from the document's root object ("" is the root
    /// itself), or "/Name/Child" from a top-level object of the same document.</summary>
    public void ResolveReferences(SceneObject documentRoot)
    {
        foreach (var (assign, path, type, from, where) in m_References)
        {
            if (!IsAtOrBelow(from, documentRoot))
                continue;
            var target = FindByPath(documentRoot, path);
            if (target is null)
            {
                Report(from, $"{where}: no object at \"{path}\"");
                continue;
            }
            if (type == typeof(SceneObject))
            {
                assign(target);
                continue;
            }
            var behaviour = target.GetBehaviour(type);
            if (behaviour is null)
                Report(from, $"{where}: \"{path}\" has no {type.Name}");
            else
                assign(behaviour);
        }
        m_References.RemoveAll(r => IsAtOrBelow(r.From, documentRoot));
    }

    private static bool IsAtOrBelow(SceneObject obj, SceneObject root)
    {
        for (var current = obj; current is not null; current = current.Parent)
            if (current == root)
                return true;
        return false;
    }

    private SceneObject? FindByPath(SceneObject documentRoot, string path)
    {
        if (!path.StartsWith('/'))
            return documentRoot.FindChild(path);
        var parts = path[1..].Split('/', 2);
        foreach (var root in m_Roots)
            if (root.Name == parts[0])
                return parts.Length == 1 ? root : root.FindChild(parts[1]);
        return null;
    }
}
