using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Puts a reused behaviour back into the state it was built in, by copying every field
/// from a copy taken at build time. Only kinds whose fields can be copied that way qualify: values,
/// texts, handlers and references to resources or objects. A kind holding a container would share
/// it with its copy, so it does not qualify unless it clears that field itself on reuse.</summary>
internal sealed class BehaviourRestorer
{
    private static readonly Type[] SHAREABLE =
        [typeof(string), typeof(Delegate), typeof(Picture), typeof(AudioClip), typeof(Font), typeof(Template), typeof(TapBinding), typeof(SceneObject), typeof(Behaviour), typeof(Type)];

    private const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, Action<Behaviour, Behaviour>?> m_Copiers = new();
    private readonly Dictionary<Type, string?> m_Problems = new();

    /// <summary>Why the kind cannot be restored by copying, or null when it can.</summary>
    public string? ProblemWith(Type type)
    {
        if (m_Problems.TryGetValue(type, out var known))
            return known;
        string? problem = null;
        foreach (var field in OwnFields(type))
        {
            if (field.IsDefined(typeof(ResetOnReuseAttribute)) || IsShareable(field.FieldType))
                continue;
            problem = $"{type.Name}.{field.Name} ({field.FieldType.Name}) would be shared between uses";
            break;
        }
        m_Problems[type] = problem;
        if (problem is null && !m_Copiers.ContainsKey(type))
            m_Copiers[type] = Compile(type);
        return problem;
    }

    /// <summary>Copies the built state back; the kind was cleared by <see cref="ProblemWith"/>.</summary>
    public void Restore(Behaviour from, Behaviour to)
    {
        if (m_Copiers.TryGetValue(to.GetType(), out var copier))
            copier?.Invoke(from, to);
    }

    private static IEnumerable<FieldInfo> OwnFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var field in t.GetFields(DECLARED))
                yield return field;
    }

    private static bool IsShareable(Type type)
    {
        if (type.IsValueType)
            return !(bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(type).Invoke(null, null)!
                || Nullable.GetUnderlyingType(type) is { } inner && IsShareable(inner);
        return Array.Exists(SHAREABLE, shared => shared.IsAssignableFrom(type));
    }

    private static Action<Behaviour, Behaviour>? Compile(Type type)
    {
        var fields = OwnFields(type).Where(f => !f.IsInitOnly && !f.IsDefined(typeof(ResetOnReuseAttribute))).ToList();
        if (fields.Count == 0)
            return null;
        var from = Expression.Parameter(typeof(Behaviour), "from");
        var to = Expression.Parameter(typeof(Behaviour), "to");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var field in fields)
            body.Add(Expression.Assign(Expression.Field(target, field), Expression.Field(source, field)));
        return Expression.Lambda<Action<Behaviour, Behaviour>>(Expression.Block([source, target], body), from, to).Compile();
    }
}

/// <summary>The behaviour resets this field itself when it is reused (see Behaviour.OnReuse).</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class ResetOnReuseAttribute : Attribute;
