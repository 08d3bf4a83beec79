namespace Blinkfolio.Platform.Ads;

/// <summary>The advertising service the game talks to; hosts pick the implementation.</summary>
public static class Advertising
{
    /// <summary>The rewarded placement: the player gets something for watching to the end.</summary>
    public const string REWARDED_PLACEMENT = "rewardedVideo";

    private sealed class State
    {
        public IAdvertisingService Service = new LocalAdvertising();
        public AdvertCardContent? Card;
    }

    private static readonly RunLocal<State> s_Run = new();

    public static IAdvertisingService Service
    {
        get => s_Run.Value.Service;
        set => s_Run.Value.Service = value;
    }

    /// <summary>The card a local service shows; without one a local advert fails.</summary>
    public static AdvertCardContent? Card
    {
        get => s_Run.Value.Card;
        set => s_Run.Value.Card = value;
    }
}
