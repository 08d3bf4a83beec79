using System.Globalization;
using System.Text.Json;

namespace Blinkfolio.Platform.Content;

/// <summary>A read-only JSON tree. Every value can be read as its text, so a number may be written
/// as a JSON number or as a string; a member that is absent reads as null.</summary>
public sealed class JsonNode
{
    private readonly JsonElement m_Element;

    private JsonNode(JsonElement element) => m_Element = element;

    /// <summary>Parses a whole document; a text that is not JSON throws <see cref="JsonFormatException"/>.
    /// A byte-order mark that survived decoding is not part of the document.</summary>
    public static JsonNode Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text.AsMemory().TrimStart('\uFEFF'), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return new JsonNode(document.RootElement.Clone());
        }
        catch (JsonException error)
        {
            throw new JsonFormatException($"not a JSON document: {error.Message}", error);
        }
    }

    public bool IsObject => m_Element.ValueKind == JsonValueKind.Object;
    public bool IsArray => m_Element.ValueKind == JsonValueKind.Array;
    public bool IsString => m_Element.ValueKind == JsonValueKind.String;
    public bool IsBool => m_Element.ValueKind is JsonValueKind.True or JsonValueKind.False;

    /// <summary>The member of that name, or null when this is no object or has no such member.</summary>
    public JsonNode? this[string name] =>
        IsObject && m_Element.TryGetProperty(name, out var member) ? new JsonNode(member) : null;

    /// <summary>The element at that index, or null when out of range or not an array.</summary>
    public JsonNode? this[int index] =>
        IsArray && index >= 0 && index < m_Element.GetArrayLength() ? new JsonNode(m_Element[index]) : null;

    /// <summary>Elements of an array or members of an object; 0 for any other value.</summary>
    public int Count => m_Element.ValueKind switch
    {
        JsonValueKind.Array => m_Element.GetArrayLength(),
        JsonValueKind.Object => m_Element.EnumerateObject().Count(),
        _ => 0,
    };

    public IEnumerable<JsonNode> Elements =>
        IsArray ? m_Element.EnumerateArray().Select(e => new JsonNode(e)) : Enumerable.Empty<JsonNode>();

    public IEnumerable<KeyValuePair<string, JsonNode>> Members =>
        IsObject
            ? m_Element.EnumerateObject().Select(p => new KeyValuePair<string, JsonNode>(p.Name, new JsonNode(p.Value)))
            : Enumerable.Empty<KeyValuePair<string, JsonNode>>();

    /// <summary>The value as text: a string unchanged, a number as written, true/false, and the
    /// JSON text for an object or array; null gives the empty text.</summary>
    public string Text => m_Element.ValueKind switch
    {
        JsonValueKind.String => m_Element.GetString() ?? "",
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => m_Element.GetRawText(),
    };

    /// <summary>The text read as a decimal integer (sign and surrounding white space allowed); 0 otherwise.</summary>
    public int AsInt =>
        int.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public bool AsBool => m_Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => Text is "1" or "True" or "true",
    };

    /// <summary>The text read as a decimal integer (sign and surrounding white space allowed); false
    /// when it is none, or does not fit.</summary>
    public bool TryGetInt(out int value) =>
        int.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The text read as an invariant float; false when it is none. Group separators are not
    /// allowed: "1,5" is a slip for 1.5, never 15.</summary>
    public bool TryGetFloat(out float value) =>
        float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public override string ToString() => m_Element.GetRawText();
}

public sealed class JsonFormatException(string message, Exception? inner = null) : FormatException(message, inner);
