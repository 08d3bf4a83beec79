namespace Blinkfolio.Tools.BalanceLab;

/// <summary>How one kind of player perceives and acts. Times are seconds.</summary>
/// <param name="ReactionMean">Mean time from seeing a symbol to tapping it.</param>
/// <param name="ReactionDeviation">Spread of that time (normal, cut off at a quarter of the mean).</param>
/// <param name="SearchPerSymbol">Extra search time for each other symbol on screen; a look-alike
/// counts up to twice, since it has to be looked at closely.</param>
/// <param name="PreviewRead">Time to take in a new target from the preview.</param>
/// <param name="WrongTap">Chance of tapping a decoy that looks exactly like the target would; real
/// decoys scale it down by how much they differ.</param>
/// <param name="Recovery">Time after a tap before the next search starts.</param>
/// <param name="NoticeAlpha">Opacity from which a fading-in symbol is noticed.</param>
internal sealed record BotProfile(
    string Name, float ReactionMean, float ReactionDeviation, float SearchPerSymbol,
    float PreviewRead, float WrongTap, float Recovery, float NoticeAlpha = BotProfile.NOTICE_ALPHA)
{
    public const float NOTICE_ALPHA = 0.35f;

    public static readonly BotProfile NOVICE = new("novice", 0.90f, 0.20f, 0.10f, 0.45f, 0.25f, 0.20f);
    public static readonly BotProfile AVERAGE = new("average", 0.60f, 0.13f, 0.06f, 0.30f, 0.12f, 0.15f);
    public static readonly BotProfile EXPERT = new("expert", 0.40f, 0.08f, 0.035f, 0.18f, 0.03f, 0.10f);

    /// <summary>The bound of fairness: taps every target the moment it shows and never a decoy.
    /// A level it can lose is lost to luck, not to the player.</summary>
    public static readonly BotProfile FLAWLESS = new("flawless", 0, 0, 0, 0, 0, 0, NoticeAlpha: 0);

    public static readonly IReadOnlyList<BotProfile> ALL = [NOVICE, AVERAGE, EXPERT, FLAWLESS];

    public static BotProfile? Find(string name) =>
        ALL.FirstOrDefault(profile => string.Equals(profile.Name, name.Trim(), StringComparison.OrdinalIgnoreCase));
}
