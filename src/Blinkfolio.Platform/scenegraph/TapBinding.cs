using System.Globalization;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>A control's tap bound in a document to a public handler, "Type.Method", with an
/// optional int, bool, float or text argument. The handler's behaviour is looked up when the
/// tap comes: on the control's object or its ancestors first, then anywhere in the scene.</summary>
public sealed class TapBinding
{
    private readonly Type m_Type;
    private readonly TapHandler m_Handler;
    private readonly object? m_Argument;
    private readonly SceneObject m_Source;

    public string Handler => $"{m_Type.Name}.{m_Handler.Name}";
    public bool HasArgument => m_Argument is not null;

    private TapBinding(Type type, TapHandler handler, object? argument, SceneObject source)
    {
        m_Type = type;
        m_Handler = handler;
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
        var kind = dot > 0 ? Engine.Current.Types.Find(handler[..dot]) : null;
        if (kind is null)
        {
            context.Report(source, $"binding: no behaviour for handler \"{handler}\"");
            return null;
        }
        var method = kind.HandlersNamed(handler[(dot + 1)..])
            .OrderByDescending(m => (m.Parameter is not null) == (argument is not null))
            .FirstOrDefault();
        if (method is null)
        {
            context.Report(source, $"binding: no public handler \"{handler}\" with at most one argument");
            return null;
        }
        object? converted = null;
        if (argument is not null && method.Parameter is { } parameter && !TryArgument(argument, parameter, out converted))
        {
            context.Report(source, $"binding: \"{handler}\" takes {parameter.Name}, got {argument}");
            return null;
        }
        return new TapBinding(kind.Type, method, converted, source);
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
        try
        {
            m_Handler.Call(target, m_Argument ?? state);
        }
        catch (Exception error)
        {
            Log.Write($"{Handler} at {target.SceneObject.PathName}: {error.GetType().Name}: {error.Message}");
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
