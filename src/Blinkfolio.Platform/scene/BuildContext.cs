namespace Blinkfolio.Platform;

/// <summary>What one document build needs: its name for diagnostics, the bundle its assets may
/// come from, and the references to fill once the whole tree exists.</summary>
internal sealed class BuildContext(string documentName, AssetBundle? bundle)
{
    private readonly List<(Action<object?> Assign, string Path, Type Type, SceneObject From, string Where)> m_References = new();
    private readonly List<SceneObject> m_Roots = new();

    public string DocumentName { get; } = documentName;

    public void AddRoot(SceneObject root) => m_Roots.Add(root);

    public void Report(SceneObject obj, string problem) => Log.Write($"{DocumentName}: {obj.PathName}: {problem}");

    public void AddReference(Action<object?> assign, string path, Type type, SceneObject from, string where) =>
        m_References.Add((assign, path, type, from, where));

    public Picture? LoadPicture(string path) => bundle?.LoadPicture(path) ?? Resources.LoadPicture(path);

    public AudioClip? LoadAudio(string path) => bundle?.LoadAudio(path) ?? Resources.LoadAudio(path);

    public Template? LoadTemplate(string path) => bundle?.LoadTemplate(path) ?? Resources.LoadTemplate(path);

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
