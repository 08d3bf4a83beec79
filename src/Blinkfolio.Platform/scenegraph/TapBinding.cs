using System.Globalization;
using System.Reflection;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>A control's tap bound in a document to a public handler, "Type.Method", with an
/// optional int, bool, float or text argument. The handler's behaviour is looked up when the
/// tap comes: on the control's object or its ancestors first, then anywhere in the scene.</summary>
public sealed class TapBinding
{
    private readonly Type m_Type;
    private readonly MethodInfo m_Method;
    private readonly object? m_Argument;
    private readonly SceneObject m_Source;

    public string Handler => $"{m_Type.Name}.{m_Method.Name}";
    public bool HasArgument => m_Argument is not null;

    private TapBinding(Type type, MethodInfo method, object? argument, SceneObject source)
    {
        m_Type = type;
        m_Method = method;
        m_Argument = argument;
        m_Source = source;
    }

    /// <summary>"Type.Method", or {"handler": "Type.Method", "arg": value}; a handler that does
    /// not exist logs one line and gives null.</summary>
    internal static TapBinding? FromDocument(JsonNode value, SceneObject source, BuildContext context)
    {
        var handler = value.IsString ? value.Text : value["handler"]?.Text ?? "";
        var argument = value.IsString ? null : value["arg"];
        var dot = handler.LastIndexOf('.');
        var type = dot > 0 ? Engine.Current.Types.Find(handler[..dot]) : null;
        if (type is null)
        {
            context.Report(source, $"binding: no behaviour for handler \"{handler}\"");
            return null;
        }
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == handler[(dot + 1)..] && m.GetParameters().Length <= 1)
            .OrderByDescending(m => m.GetParameters().Length == (argument is null ? 0 : 1))
            .ToList();
        if (methods.Count == 0)
        {
            context.Report(source, $"binding: no public handler \"{handler}\" with at most one argument");
            return null;
        }
        var method = methods[0];
        object? converted = null;
        var parameters = method.GetParameters();
        if (argument is not null && parameters.Length == 1 && !TryArgument(argument, parameters[0].ParameterType, out converted))
        {
            context.Report(source, $"binding: \"{handler}\" takes {parameters[0].ParameterType.Name}, got {argument}");
            return null;
        }
        return new TapBinding(type, method, converted, source);
    }

    /// <summary>Calls the handler. A control passes its new state (a toggle's bool, a slider's
    /// float) to a handler of that type without a fixed argument.</summary>
    internal void Invoke(object? state = null)
    {
        var target = FindTarget();
        if (target is null)
        {
            Log.Write($"TapBinding: no active {m_Type.Name} for {Handler} from {m_Source.PathName}");
            return;
        }
        var parameters = m_Method.GetParameters();
        object?[] arguments = parameters.Length == 0 ? [] : [m_Argument ?? DefaultArgument(parameters[0].ParameterType, state)];
        try
        {
            m_Method.Invoke(target, arguments);
        }
        catch (TargetInvocationException error)
        {
            var inner = error.InnerException ?? error;
            Log.Write($"{Handler} at {target.SceneObject.PathName}: {inner.GetType().Name}: {inner.Message}");
        }
    }

    private Behaviour? FindTarget()
    {
        for (var obj = m_Source; obj is not null; obj = obj.Parent)
            if (obj.GetBehaviour(m_Type) is { IsDestroyed: false } own)
                return own;
        foreach (var behaviour in Engine.Current.AllBehaviours)
            if (m_Type.IsInstanceOfType(behaviour) && behaviour.IsActiveAndEnabled)
                return behaviour;
        return null;
    }

    private static object? DefaultArgument(Type type, object? state) =>
        state is not null && type.IsInstanceOfType(state) ? state : type.IsValueType ? Activator.CreateInstance(type) : null;

    private static bool TryArgument(JsonNode argument, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
            value = argument.Text;
        else if (type == typeof(int) && int.TryParse(argument.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            value = i;
        else if (type == typeof(bool) && (argument.IsBool || argument.Text is "true" or "false"))
            value = argument.AsBool;
        else if (type == typeof(float) && argument.TryGetFloat(out var f))
            value = f;
        return value is not null;
    }
}
