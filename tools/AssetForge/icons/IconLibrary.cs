namespace AssetForge.Icons;

/// <summary>Loads each installed icon set once and resolves "set:name" references.</summary>
internal sealed class IconLibrary
{
    private readonly string m_NodeModules;
    private readonly Dictionary<string, IconSet> m_Sets = new();

    public IconLibrary(string nodeModules)
    {
        m_NodeModules = nodeModules;
    }

    public IconSource Get(string reference)
    {
        var colon = reference.IndexOf(':');
        var prefix = reference[..colon];
        if (!m_Sets.TryGetValue(prefix, out var set))
        {
            set = IconSet.Load(m_NodeModules, prefix);
            m_Sets[prefix] = set;
        }
        return set.Get(reference[(colon + 1)..]);
    }
}
