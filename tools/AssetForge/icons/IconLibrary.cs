/*
 * Splits a reference at its first colon, loads the named set on first use and keeps it for later
 * lookups.
 */
namespace AssetForge.Icons;

/// <summary>Loads each installed icon set once and resolves "set:name" references, from any thread.</summary>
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
        IconSet? set;
        // Loading inside the lock stops two threads from parsing the same set twice. The icon
        // lookup can stay outside because a set no longer changes once loaded.
        lock (m_Sets)
        {
            if (!m_Sets.TryGetValue(prefix, out set))
            {
                set = IconSet.Load(m_NodeModules, prefix);
                m_Sets[prefix] = set;
            }
        }
        return set.Get(reference[(colon + 1)..]);
    }
}
