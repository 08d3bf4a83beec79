using System.Collections;
using System.Numerics;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Sets a behaviour's member from a document value, by the member's type.</summary>
internal static class FieldValues
{
    public static void Assign(BuildContext context, SceneObject obj, Behaviour behaviour, BehaviourKind kind, string key, JsonNode value)
    {
        var where = $"{kind.Name}.{key}";
        if (kind.FindMember(key) is not { } member)
        {
            context.Report(obj, $"unknown field \"{where}\"");
            return;
        }
        var type = member.Type;
        if (IsReference(type))
        {
            if (value["ref"] is not { } path)
            {
                context.Report(obj, $"{where}: expected {{\"ref\": \"path\"}}, got {value}");
                return;
            }
            context.AddReference(v => member.Set(behaviour, v), path.Text, type, obj, where);
            return;
        }
        if (type.IsArray && IsReference(type.GetElementType()!) && member.NewCollection is { } newArray)
        {
            AssignReferenceArray(context, obj, behaviour, member, newArray, type.GetElementType()!, value, where);
            return;
        }
        if (type == typeof(TapBinding))
        {
            var binding = TapBinding.FromDocument(value, obj, context);
            if (binding is not null)
                member.Set(behaviour, binding);
            return;
        }
        if (TryConvert(context, type, value, member.NewCollection, out var converted, out var problem))
            member.Set(behaviour, converted);
        else
            context.Report(obj, $"{where}: {problem}");
    }

    public static bool TryVector(JsonNode node, out Vector2 vector)
    {
        vector = default;
        if (node.Count != 2 || !node.IsArray || !node[0]!.TryGetFloat(out var x) || !node[1]!.TryGetFloat(out var y))
            return false;
        vector = new Vector2(x, y);
        return true;
    }

    private static bool IsReference(Type type) => type == typeof(SceneObject) || type.IsSubclassOf(typeof(Behaviour));

    private static void AssignReferenceArray(BuildContext context, SceneObject obj, Behaviour behaviour, BehaviourMember member, Func<int, IList> newArray, Type element, JsonNode value, string where)
    {
        var array = newArray(value.Count);
        var index = 0;
        foreach (var item in value.Elements)
        {
            var slot = index++;
            if (item["ref"] is { } path)
                context.AddReference(v => array[slot] = v, path.Text, element, obj, $"{where}[{slot}]");
            else
                context.Report(obj, $"{where}[{slot}]: expected {{\"ref\": \"path\"}}");
        }
        member.Set(behaviour, array);
    }

    /// <summary>A collection member converts its items one level deep; newCollection makes the collection.</summary>
    private static bool TryConvert(BuildContext context, Type type, JsonNode value, Func<int, IList>? newCollection, out object? result, out string problem)
    {
        result = null;
        problem = $"expected {type.Name}, got {value}";
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (underlying == typeof(string))
            return Set(value.Text, out result);
        if (underlying == typeof(int))
            return int.TryParse(value.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) && Set(i, out result);
        if (underlying == typeof(float))
            return value.TryGetFloat(out var f) && Set(f, out result);
        if (underlying == typeof(double))
            return value.TryGetFloat(out var d) && Set((double)d, out result);
        if (underlying == typeof(bool))
            return (value.IsBool || value.Text is "true" or "false") && Set(value.AsBool, out result);
        if (underlying.IsEnum)
            return Enum.TryParse(underlying, value.Text, true, out result);
        if (underlying == typeof(Vector2))
            return TryVector(value, out var v) && Set(v, out result);
        if (underlying == typeof(Color))
            return TryColor(value, out var c) && Set(c, out result);
        if (underlying == typeof(Picture))
            return Loaded(context.LoadPicture(value.Text), value, out result, ref problem);
        if (underlying == typeof(AudioClip))
            return Loaded(context.LoadAudio(value.Text), value, out result, ref problem);
        if (underlying == typeof(Font))
            return Loaded(Resources.LoadFont(value.Text), value, out result, ref problem);
        if (underlying == typeof(Template))
            return Loaded(context.LoadTemplate(value.Text), value, out result, ref problem);
        if (newCollection is not null && underlying.IsArray)
            return TryConvertList(context, underlying.GetElementType()!, value, newCollection, out result, out problem);
        if (newCollection is not null && underlying.IsGenericType && underlying.GetGenericTypeDefinition() == typeof(List<>))
            return TryConvertList(context, underlying.GetGenericArguments()[0], value, newCollection, out result, out problem);
        problem = $"fields of type {type.Name} cannot be set from a document";
        return false;
    }

    private static bool TryConvertList(BuildContext context, Type element, JsonNode value, Func<int, IList> newCollection, out object? result, out string problem)
    {
        result = null;
        problem = $"expected an array of {element.Name}, got {value}";
        if (!value.IsArray)
            return false;
        var list = newCollection(value.Count);
        var index = 0;
        foreach (var item in value.Elements)
        {
            if (!TryConvert(context, element, item, null, out var converted, out problem))
                return false;
            if (list.IsFixedSize)
                list[index++] = converted;
            else
                list.Add(converted);
        }
        result = list;
        return true;
    }

    private static bool TryColor(JsonNode value, out Color color)
    {
        color = Color.WHITE;
        if (value.IsString)
            return Color.TryParseHex(value.Text, out color);
        if (!value.IsArray || value.Count is not (3 or 4))
            return false;
        var channels = new float[] { 1, 1, 1, 1 };
        for (var i = 0; i < value.Count; i++)
            if (!value[i]!.TryGetFloat(out channels[i]))
                return false;
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static bool Loaded(object? loaded, JsonNode value, out object? result, ref string problem)
    {
        result = loaded;
        problem = $"nothing found at \"{value.Text}\"";
        return loaded is not null;
    }

    private static bool Set(object value, out object? result)
    {
        result = value;
        return true;
    }
}
