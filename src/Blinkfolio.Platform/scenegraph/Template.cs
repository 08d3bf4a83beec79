namespace Blinkfolio.Platform.SceneGraph;

/// <summary>An object template: a JSON document describing one object tree. It comes from the
/// Resources folder or from an asset bundle, whose entries its pictures and clips may name.</summary>
public sealed class Template
{
    public string Name { get; }
    internal JsonNode Root { get; }
    internal AssetBundle? Bundle { get; }
    internal bool IsReleased { get; private set; }
    /// <summary>The document asks for its instances to be reused after they are destroyed.</summary>
    internal bool AsksForReuse => Root["reuse"]?.AsBool == true;

    private Template(string name, JsonNode root, AssetBundle? bundle)
    {
        Name = name;
        Root = root;
        Bundle = bundle;
    }

    /// <summary>Parses a template document; a text that is not a JSON object logs why and gives null.</summary>
    public static Template? FromText(string name, string text, AssetBundle? bundle = null)
    {
        try
        {
            var root = JsonNode.Parse(text);
            if (root.IsObject)
                return new Template(name, root, bundle);
            Log.Write($"Template.FromText({name}): the document is not a JSON object");
        }
        catch (JsonFormatException error)
        {
            Log.Write($"Template.FromText({name}): {error.Message}");
        }
        return null;
    }

    internal void Release()
    {
        IsReleased = true;
        if (Engine.HasCurrent)
            Engine.Current.Pools.Forget(this);
    }
}
