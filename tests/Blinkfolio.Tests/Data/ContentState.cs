namespace Blinkfolio.Tests.DataModel;

/// <summary>Puts the process-wide catalogue and texts back to their first-use state.</summary>
internal static class ContentState
{
    public static void Reset()
    {
        Data.m_Level.Clear();
        Data.m_Area.Clear();
        Data.m_LevelPlaying = 1;
        Data.m_LevelBooster = 0;
        Server.m_ServerAssets.Clear();
        Language.Clear();
        Language.LoadInit();
    }
}
