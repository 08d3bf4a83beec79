
namespace Blinkfolio.GameData;

/// <summary>Reads a content document as a whole or not at all: a document that fails half way
/// must not leave the catalogue, the texts or the asset list half replaced.</summary>
internal static class ContentTables
{
    /// <summary>Runs the reading; on a content error every table is put back as it was and the
    /// error goes on to the caller.</summary>
    public static void ReadWhole(Action read)
    {
        // The readers build new records, so copies of the containers keep the old state intact.
        var levels = new Dictionary<int, DataLevel>(Data.m_Level);
        var areas = new Dictionary<int, DataArea>(Data.m_Area);
        var texts = new Dictionary<string, string>(Language.m_Translation, StringComparer.Ordinal);
        var assets = new List<ServerAsset>(Server.m_ServerAssets);
        try
        {
            read();
        }
        catch (ContentException)
        {
            Restore(Data.m_Level, levels);
            Restore(Data.m_Area, areas);
            Restore(Language.m_Translation, texts);
            Server.m_ServerAssets.Clear();
            Server.m_ServerAssets.AddRange(assets);
            throw;
        }
    }

    /// <summary>A server's document: false, with one log line and every table as before, when it
    /// is faulty or would leave a level unplayable or a text missing (<see cref="PlayableContent"/>).</summary>
    public static bool Dispatch(JsonNode document)
    {
        try
        {
            ReadWhole(() =>
            {
                Server.Parse(document);
                PlayableContent.Check(document["aLevel"] is not null || document["aArea"] is not null, document["aLang"] is not null);
            });
            return true;
        }
        catch (ContentException error)
        {
            Log.Write($"Server.Parse({error.Key}): {error.Reason}");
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
