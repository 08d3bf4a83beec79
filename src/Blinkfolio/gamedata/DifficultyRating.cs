namespace Blinkfolio.GameData;

/// <summary>The three difficulty grades the level start panel shows, from a level's parameters.</summary>
// The thresholds mix single and double precision on purpose: a float read from "0.9" passes
// 0.9f but not 0.9, and the grades of the shipped levels depend on that.
internal static class DifficultyRating
{
    private static readonly int[] COLOR_GRADES = [9, 1, 2, 4, 6, 7, 8];

    public static int Visibility(DataLevel level)
    {
        var sum = GetSpawnGrade(level.m_SpawnMin) + GetStayGrade(level.m_StayMin);
        if (level.m_SpawnMin != level.m_SpawnMax)
            sum++;
        if (level.m_StayMin != level.m_StayMax)
            sum++;
        return HalveToEven(sum);
    }

    internal static int HalveToEven(int sum) => (int)MathF.Round(sum * 0.5f, MidpointRounding.ToEven);

    public static int Size(DataLevel level)
    {
        var grade = GetScaleGrade(level.m_ScaleMin);
        if (level.m_ScaleMin != level.m_ScaleMax)
            grade++;
        return Math.Min(grade, 9);
    }

    public static int Color(DataLevel level) =>
        level.m_Colors.Count < COLOR_GRADES.Length ? COLOR_GRADES[level.m_Colors.Count] : COLOR_GRADES[0];

    internal static int GetSpawnGrade(float spawn)
    {
        if (spawn >= 1.0f) return 1;
        if (spawn >= 0.95) return 2;
        if (spawn >= 0.9) return 3;
        if (spawn >= 0.85) return 4;
        if (spawn >= 0.8) return 6;
        if (spawn >= 0.75f) return 7;
        return 0;
    }

    internal static int GetStayGrade(float stay)
    {
        if (stay >= 2.2) return 1;
        if (stay >= 2.1) return 2;
        if (stay >= 2.0f) return 3;
        if (stay >= 1.9) return 4;
        if (stay >= 1.8) return 6;
        if (stay >= 1.7) return 7;
        return 0;
    }

    internal static int GetScaleGrade(float scale)
    {
        if (scale >= 1.5f) return 1;
        if (scale >= 1.4) return 2;
        if (scale >= 1.3) return 3;
        if (scale >= 1.2) return 4;
        if (scale >= 1.1) return 5;
        if (scale >= 1.0f) return 6;
        if (scale >= 0.9) return 7;
        if (scale >= 0.8) return 8;
        if (scale >= 0.7) return 9;
        return 0;
    }
}
