namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Puts a reused behaviour back into the state it was built in, by copying every field
/// from a copy taken at build time. Only kinds whose fields can be copied that way qualify: values,
/// texts, handlers and references to resources or objects. A kind holding a container would share
/// it with its copy, so it does not qualify unless it clears that field itself on reuse.</summary>
internal sealed class BehaviourRestorer(BehaviourTypes types)
{
    private static readonly Type[] SHAREABLE =
        [typeof(string), typeof(Delegate), typeof(Picture), typeof(AudioClip), typeof(Font), typeof(Template), typeof(TapBinding), typeof(SceneObject), typeof(Behaviour), typeof(Type)];

    private readonly Dictionary<Type, string?> m_Problems = new();

    /// <summary>Why the kind cannot be restored by copying, or null when it can.</summary>
    public string? ProblemWith(Type type)
    {
        if (m_Problems.TryGetValue(type, out var known))
            return known;
        var problem = types.Of(type) is { } kind
            ? kind.Fields.FirstOrDefault(field => !IsShareable(field)) is { } shared ? $"{type.Name}.{shared.Name} ({shared.Type.Name}) would be shared between uses" : null
            : $"{type.Name} is not in its assembly's behaviour catalogue";
        m_Problems[type] = problem;
        return problem;
    }

    /// <summary>Copies the built state back; the kind was cleared by <see cref="ProblemWith"/>.</summary>
    public void Restore(Behaviour from, Behaviour to) => types.Of(to.GetType())?.Copy(from, to);

    private static bool IsShareable(StateField field) =>
        field.Type.IsValueType ? !field.ContainsReferences : Array.Exists(SHAREABLE, shared => shared.IsAssignableFrom(field.Type));
}

/// <summary>The behaviour resets this field itself when it is reused (see Behaviour.OnReuse).</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class ResetOnReuseAttribute : Attribute;
