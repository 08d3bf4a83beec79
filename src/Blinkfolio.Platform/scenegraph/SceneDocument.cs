namespace Blinkfolio.Platform.SceneGraph;

/// <summary>A scene document, "scene/Name": {"objects": [object, ...]}, built at the top level.</summary>
internal sealed class SceneDocument
{
    private readonly string m_Name;
    private readonly JsonNode m_Root;

    private SceneDocument(string name, JsonNode root)
    {
        m_Name = name;
        m_Root = root;
    }

    public static string PathOf(string name) => "scene/" + name;

    public static SceneDocument? Load(string name)
    {
        var path = PathOf(name);
        var text = Resources.LoadText(path);
        if (text is null)
            return null;
        try
        {
            var root = JsonNode.Parse(text);
            if (root["objects"] is { IsArray: true })
                return new SceneDocument(path, root);
            Log.Write($"Scene.Load({name}): the document has no \"objects\" array");
        }
        catch (JsonFormatException error)
        {
            Log.Write($"Scene.Load({name}): {error.Message}");
        }
        return null;
    }

    /// <summary>Builds the scene's objects, at the top level or under a parent (an inactive parent
    /// builds them without calling any behaviour, which is how documents are checked).</summary>
    public void Build(SceneObject? parent = null)
    {
        var context = new BuildContext(m_Name, null);
        var roots = new List<SceneObject>();
        foreach (var node in m_Root["objects"]!.Elements)
        {
            var root = TemplateBuilder.BuildTree(context, node, parent);
            context.AddRoot(root);
            roots.Add(root);
        }
        foreach (var root in roots)
            context.ResolveReferences(root);
        foreach (var root in roots)
            Engine.Current.CreateBehaviours(root);
    }
}
