using Blinkfolio.Platform;

namespace Blinkfolio;

/// <summary>Dispatches a server document as a whole or not at all: a document that fails half way
/// must not leave the catalogue, the texts or the asset list half replaced.</summary>
internal static class ContentTables
{
    /// <summary>False, with one log line and every table as before, when the document is faulty.</summary>
    public static bool Dispatch(JsonNode document)
    {
        // The readers build new records, so copies of the containers keep the old state intact.
        var levels = new Dictionary<int, DataLevel>(Data.m_Level);
        var areas = new Dictionary<int, DataArea>(Data.m_Area);
        var texts = new Dictionary<string, string>(Language.m_Translation, StringComparer.Ordinal);
        var assets = new List<ServerAsset>(Server.m_ServerAssets);
        try
        {
            Server.Parse(document);
            return true;
        }
        catch (ContentException error)
        {
            Log.Write($"Server.Parse({error.Key}): {error.Reason}");
            Restore(Data.m_Level, levels);
            Restore(Data.m_Area, areas);
            Restore(Language.m_Translation, texts);
            Server.m_ServerAssets.Clear();
            Server.m_ServerAssets.AddRange(assets);
            return false;
        }
    }

    private static void Restore<TKey, TValue>(Dictionary<TKey, TValue> table, Dictionary<TKey, TValue> saved) where TKey : notnull
    {
        table.Clear();
        foreach (var (key, value) in saved)
            table[key] = value;
    }
}
