namespace Blinkfolio.GameData;

/// <summary>A content document that could not be read: bad JSON, a missing resource, or a float
/// key whose text is not a number. Tables keep what was stored before the fault.</summary>
internal sealed class ContentException : Exception
{
    /// <summary>The document's resource path or bundle entry; empty while the dispatcher runs.</summary>
    public string Document { get; }

    /// <summary>The key whose value failed; empty when the whole document failed.</summary>
    public string Key { get; }

    public string Reason { get; }

    public ContentException(string document, string key, string reason, Exception? inner = null)
        : base($"{document}: {(key.Length > 0 ? key + ": " : "")}{reason}", inner)
    {
        Document = document;
        Key = key;
        Reason = reason;
    }

    public ContentException InDocument(string document) => new(document, Key, Reason, this);
}
