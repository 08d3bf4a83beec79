
namespace Blinkfolio.GameData;

/// <summary>The process-wide catalogue: levels, areas, and the level about to be played.</summary>
internal static class Data
{
    public static Dictionary<int, DataLevel> m_Level = new();
    public static Dictionary<int, DataArea> m_Area = new();
    public static int m_LevelPlaying = 1;
    public static int m_LevelBooster = 0;
    public static Font? m_Font;
    /// <summary>Where the area list was scrolled when a level was started, and how many tiles it
    /// held then; the menu takes it back once on its return (0 tiles: nothing kept).</summary>
    public static float m_AreaListScroll;
    public static int m_AreaListTiles;

    [ResetsProcessState]
    internal static void Reset()
    {
        Clear();
        m_LevelPlaying = 1;
        m_LevelBooster = Booster.NONE;
        m_Font = null;
        m_AreaListScroll = 0;
        m_AreaListTiles = 0;
    }

    public static void Clear()
    {
        m_Level = new Dictionary<int, DataLevel>();
        m_Area = new Dictionary<int, DataArea>();
    }
}
