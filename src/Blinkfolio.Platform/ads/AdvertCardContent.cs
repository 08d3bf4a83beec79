namespace Blinkfolio.Platform.Ads;

/// <summary>What a locally drawn advert card shows, handed in by the game: the card template
/// (an <see cref="AdvertCard"/> on its root) and its texts, read each time they are shown.</summary>
public sealed record AdvertCardContent(Template? Card, Func<int, string> CountdownText, Func<string> SkipText, Func<Font?> TextFont);
