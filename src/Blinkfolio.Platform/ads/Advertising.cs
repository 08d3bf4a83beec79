namespace Blinkfolio.Platform.Ads;

/// <summary>The advertising service the game talks to; hosts pick the implementation.</summary>
public static class Advertising
{
    /// <summary>The rewarded placement: the player gets something for watching to the end.</summary>
    public const string REWARDED_PLACEMENT = "rewardedVideo";

    public static IAdvertisingService Service { get; set; } = new LocalAdvertising();

    /// <summary>The card a local service shows; without one a local advert fails.</summary>
    public static AdvertCardContent? Card { get; set; }

    [ResetsProcessState]
    internal static void Reset()
    {
        Service = new LocalAdvertising();
        Card = null;
    }
}
