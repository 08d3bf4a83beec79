namespace Blinkfolio.Platform.SceneGraph;

/// <summary>The game's entry points into the scene tree.</summary>
public static class Scene
{
    /// <summary>Name of the scene loaded last ("Welcome", "Main", "Level").</summary>
    public static string ActiveName => Engine.Current.ActiveSceneName;

    /// <summary>Replaces the current scene with the scene document of that name at the end of the frame.</summary>
    public static void Load(string name) => Engine.Current.RequestScene(name);

    /// <summary>An empty object, at the top level or under a parent.</summary>
    public static SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        obj.AttachToParent(parent);
        return obj;
    }

    /// <summary>A new object tree from a template, under a parent or at the top level; null when
    /// the template is missing or released.</summary>
    public static SceneObject? Instantiate(Template? template, SceneObject? parent = null) =>
        template is null ? null : TemplateBuilder.Instantiate(template, parent);

    /// <summary>Builds spares of a template whose document says "reuse", so that its first
    /// instances during play cost no allocation; up to the pool's limit. Returns how many were built
    /// (0 for a template that is missing, released or not reusable).</summary>
    public static int Prepare(Template? template, int count)
    {
        if (template is null || template.IsReleased || !template.AsksForReuse)
            return 0;
        var room = TemplatePools.MAX_SPARES - Engine.Current.Pools.SpareCount(template);
        return TemplateBuilder.Prepare(template, Math.Min(count, room));
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is not null)
            Engine.Current.RequestDestroy(obj);
    }

    /// <summary>Keeps a top-level object alive when the scene is replaced.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent is not null)
            obj.SetParent(null);
        obj.IsKeptAcrossLoads = true;
    }

    /// <summary>The first active object of that name, searching the whole tree; a name with "/"
    /// is a path from a top-level object.</summary>
    public static SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        var roots = Engine.Current.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy || root.IsDestroyed)
                continue;
            if (slash >= 0)
            {
                if (root.Name == name[..slash] && root.FindChild(name[(slash + 1)..]) is { ActiveInHierarchy: true } found)
                    return found;
                continue;
            }
            if (FindActive(root, name) is { } match)
                return match;
        }
        return null;
    }

    /// <summary>Every active and enabled behaviour of that kind.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (var behaviour in Engine.Current.AllBehaviours)
            if (behaviour is T typed && IsLive(behaviour))
                result.Add(typed);
        return result;
    }

    public static T? FindFirst<T>() where T : class
    {
        var behaviours = Engine.Current.AllBehaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T typed && IsLive(behaviours[i]))
                return typed;
        return null;
    }

    private static bool IsLive(Behaviour behaviour) => behaviour.IsActiveAndEnabled && !behaviour.SceneObject.IsDestroyed;

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return null;
        if (obj.Name == name)
            return obj;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            if (FindActive(children[i], name) is { } found)
                return found;
        return null;
    }
}
