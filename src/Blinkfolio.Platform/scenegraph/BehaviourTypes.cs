using System.Reflection;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Behaviour kinds by their class name, as documents name them.</summary>
public sealed class BehaviourTypes
{
    private readonly Dictionary<string, Type> m_Types = new(StringComparer.Ordinal);

    internal BehaviourTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
            foreach (var type in assembly.GetTypes())
                if (type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
                    m_Types.TryAdd(type.Name, type);
    }

    public Type? Find(string name) => m_Types.GetValueOrDefault(name);
}
