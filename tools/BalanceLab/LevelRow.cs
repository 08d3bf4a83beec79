namespace Blinkfolio.Tools.BalanceLab;

/// <summary>What the lab measured for one level and one profile; <see cref="Unplayable"/> holds
/// the game's reason when the level could not be played at all.</summary>
internal sealed record LevelRow(
    int Level, string Profile, int Plays, int Wins, int LostOnTime, int LostOnMistakes,
    float MeanOnScreen, int PeakOnScreen, float MeanTimeUsed, string Unplayable = "")
{
    public static int AreaOf(int level) => (level + 6) / 7;

    public int Area => AreaOf(Level);

    public bool IsPlayable => Unplayable.Length == 0;

    public double WinRate => Plays == 0 ? 0 : Wins / (double)Plays;

    public (double Low, double High) WinInterval => Wilson.Interval(Wins, Plays);

    /// <summary>Share of the losses that the countdown decided.</summary>
    public double TimeShareOfLosses => LostOnTime + LostOnMistakes == 0 ? 0 : LostOnTime / (double)(LostOnTime + LostOnMistakes);

    public static LevelRow Summarise(int level, string profile, IReadOnlyList<PlayResult> plays) => new(
        level, profile, plays.Count,
        plays.Count(p => p.Outcome == Outcome.Won),
        plays.Count(p => p.Outcome == Outcome.LostOnTime),
        plays.Count(p => p.Outcome == Outcome.LostOnMistakes),
        plays.Count == 0 ? 0 : plays.Average(p => p.MeanOnScreen),
        plays.Count == 0 ? 0 : plays.Max(p => p.PeakOnScreen),
        plays.Count == 0 ? 0 : plays.Average(p => p.TimeUsed));
}

/// <summary>The Wilson score interval: unlike the plain normal interval it stays inside 0..1 and
/// is honest near 0 % and 100 %, where most easy levels sit.</summary>
internal static class Wilson
{
    public const double Z95 = 1.959964;

    public static (double Low, double High) Interval(int successes, int trials, double z = Z95)
    {
        if (trials == 0)
            return (0, 1);
        var p = successes / (double)trials;
        var z2 = z * z;
        var centre = (p + z2 / (2 * trials)) / (1 + z2 / trials);
        var half = z * Math.Sqrt(p * (1 - p) / trials + z2 / (4.0 * trials * trials)) / (1 + z2 / trials);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
