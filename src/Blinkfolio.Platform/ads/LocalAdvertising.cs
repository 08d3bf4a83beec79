namespace Blinkfolio.Platform.Ads;

/// <summary>Adverts without a network: the rewarded placement shows the full-screen card of
/// <see cref="Advertising.Card"/> with a countdown. It becomes ready a short while after the
/// engine starts, as a real service does once its first advert has loaded.</summary>
public sealed class LocalAdvertising : IAdvertisingService
{
    public const float WARM_UP_SECONDS = 3;
    public const float COUNTDOWN_SECONDS = 5;

    private AdvertCard? m_Showing;

    public bool IsReady(string placement) =>
        placement == Advertising.REWARDED_PLACEMENT
        && Engine.HasCurrent
        && Clock.Time >= WARM_UP_SECONDS
        && m_Showing is not { SceneObject.IsDestroyed: false };

    public void Show(string placement, Action<AdvertResult> callback)
    {
        var card = IsReady(placement) ? CreateCard() : null;
        if (card is null)
        {
            MainThread.Post(() => callback(AdvertResult.Failed));
            return;
        }
        m_Showing = card;
        card.Begin(Advertising.Card!, COUNTDOWN_SECONDS, callback);
    }

    private static AdvertCard? CreateCard()
    {
        var obj = Scene.Instantiate(Advertising.Card?.Card);
        if (obj is null)
            return null;
        if (obj.GetBehaviour<AdvertCard>() is { } card)
        {
            Scene.KeepAcrossLoads(obj);
            return card;
        }
        Log.Write($"LocalAdvertising.Show: the card template {Advertising.Card!.Card!.Name} has no AdvertCard");
        Scene.Destroy(obj);
        return null;
    }
}
