namespace Blinkfolio.Platform.Ads;

/// <summary>An advertising service that answers as told, for tests: ready or not, and the
/// result every shown advert ends with. The result comes in the next frame, as from a real service.</summary>
public sealed class ScriptedAdvertising : IAdvertisingService
{
    public bool Ready { get; set; } = true;
    public AdvertResult Result { get; set; } = AdvertResult.Finished;

    /// <summary>The placements shown, in order.</summary>
    public List<string> Shown { get; } = new();

    public bool IsReady(string placement) => Ready;

    public void Show(string placement, Action<AdvertResult> callback)
    {
        Shown.Add(placement);
        var result = Ready ? Result : AdvertResult.Failed;
        MainThread.Post(() => callback(result));
    }
}
