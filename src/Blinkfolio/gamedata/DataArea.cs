namespace Blinkfolio.GameData;

/// <summary>One area: its tile background and its seven level ids in button order.</summary>
internal class DataArea
{
    public const int LEVEL_COUNT = 7;

    public int m_Id = 0;
    public int m_Background = 1;
    /// <summary>A named field of the area record that nothing reads.</summary>
    public int m_Lane = 1;
    public int[] m_Level = new int[LEVEL_COUNT];

    /// <summary>The area's levels follow from its id: 7·id−6 .. 7·id.</summary>
    public void SetLevelsFromId()
    {
        for (var k = 0; k < LEVEL_COUNT; k++)
            m_Level[k] = LEVEL_COUNT * m_Id - (LEVEL_COUNT - 1) + k;
    }
}
