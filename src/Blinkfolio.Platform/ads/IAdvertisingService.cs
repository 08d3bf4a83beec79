namespace Blinkfolio.Platform.Ads;

/// <summary>An advertising service with named placements. Results always arrive on the main
/// thread, in a later frame than the show request.</summary>
public interface IAdvertisingService
{
    bool IsReady(string placement);

    /// <summary>Shows an advert of the placement; the callback gets its result exactly once.</summary>
    void Show(string placement, Action<AdvertResult> callback);
}
