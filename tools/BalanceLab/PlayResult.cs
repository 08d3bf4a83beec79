namespace Blinkfolio.Tools.BalanceLab;

internal enum Outcome
{
    Won,
    LostOnTime,
    LostOnMistakes,
}

/// <summary>One play of one level by one bot.</summary>
/// <param name="TimeUsed">Seconds of countdown used until the level ended.</param>
/// <param name="MeanOnScreen">Mean number of tappable symbols on screen over the play's frames.</param>
/// <param name="PeakOnScreen">Most tappable symbols on screen at once.</param>
internal sealed record PlayResult(Outcome Outcome, float TimeUsed, float MeanOnScreen, int PeakOnScreen, int Mistakes);
