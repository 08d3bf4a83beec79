using System.Collections;
using Blinkfolio.Platform;

namespace Blinkfolio;

/// <summary>The sending side of the content server link, on an object kept across scene loads: it
/// takes due events off the queue each frame; a content check asks for the content document,
/// brings every listed asset's local copy up to date and queues the next check. Without a server
/// the first check costs one log line and nothing else happens.</summary>
public sealed class OnlineServices : Behaviour
{
    public const string OBJECT_NAME = "OnlineServices";
    public const int EVENT_CONTENT_CHECK = 1;
    public const string ASSET_SOUND = "sound";
    public const string ASSET_DECORATION = "abc";
    public const double DOCUMENT_TIMEOUT_SECONDS = 3;
    public const long DOCUMENT_MAX_BYTES = 1024 * 1024;
    public const double RETRY_SECONDS = 0.5;
    public const double CHECK_INTERVAL_MINUTES = 15;

    /// <summary>The content server's base address, which is also the content document's address;
    /// empty turns the online services off (tests of other screens stay off the network).</summary>
    public static string m_ServerUrl = Server.URL_SERVER;

    /// <summary>A run starts with the online services off until something names an address.</summary>
    [ResetsProcessState]
    internal static void Reset() => m_ServerUrl = "";

    /// <summary>Creates the kept object once and queues the first content check; it goes out as
    /// soon as the request throttle lets it, after the first two seconds.</summary>
    public static void Start()
    {
        if (m_ServerUrl.Length == 0 || Scene.FindFirst<OnlineServices>() is not null)
            return;
        var holder = Scene.Create(OBJECT_NAME);
        Scene.KeepAcrossLoads(holder);
        holder.AddBehaviour<OnlineServices>();
        Notification.Insert(EVENT_CONTENT_CHECK, 0, DateTime.Now);
    }

    /// <summary>The asset of that name in the last content document, or null.</summary>
    public static ServerAsset? FindAsset(string name)
    {
        foreach (var asset in Server.m_ServerAssets)
            if (asset.m_Name == name)
                return asset;
        return null;
    }

    /// <summary>The asset's address: its path taken relative to the server's address. Null when
    /// that leads to another server, so a document cannot send the game elsewhere.</summary>
    public static string? GetAssetUrl(ServerAsset asset)
    {
        if (!Uri.TryCreate(m_ServerUrl, UriKind.Absolute, out var server) || !Uri.TryCreate(server, asset.m_Path, out var address))
            return null;
        var sameServer = Uri.Compare(server, address, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) == 0;
        return sameServer ? address.AbsoluteUri : null;
    }

    protected override void OnUpdate()
    {
        while (Notification.IsReady())
            if (Notification.Get() is { m_EventType: EVENT_CONTENT_CHECK })
                RequestContentCheck();
    }

    private void RequestContentCheck()
    {
        if (Server.IsRequestValid())
            StartSequence(CheckContent());
        else
            Notification.Insert(EVENT_CONTENT_CHECK, 0, DateTime.Now.AddSeconds(RETRY_SECONDS));
    }

    private IEnumerator CheckContent()
    {
        var request = WebRequest.Get(m_ServerUrl);
        request.Timeout = TimeSpan.FromSeconds(DOCUMENT_TIMEOUT_SECONDS);
        request.MaxBytes = DOCUMENT_MAX_BYTES;
        yield return request.Send();
        var answered = Server.Parse(request, handleRC: true);
        request.Dispose();
        if (!answered)
            yield break;
        foreach (var asset in Server.m_ServerAssets.ToArray())
            if (!asset.ValidateLocal())
                yield return AssetSync.Download(asset, OnAssetSaved);
        Notification.Insert(EVENT_CONTENT_CHECK, 0, DateTime.Now.AddMinutes(CHECK_INTERVAL_MINUTES));
    }

    /// <summary>A new sound bundle starts the music when none plays yet; a playing one keeps its
    /// clips, and the next start of the game opens the new bundle.</summary>
    private void OnAssetSaved(ServerAsset asset)
    {
        if (asset.m_Name == ASSET_SOUND)
            StartSequence(Game.UpdateMusicAsync());
    }
}
