using System.Collections;
using Blinkfolio.Platform;

namespace Blinkfolio;

/// <summary>Brings one asset's local copy up to date: download, save under a temporary name, and
/// keep it only when its MD5 matches, so a cut-short or wrong download never replaces a good copy.</summary>
internal static class AssetSync
{
    public const double TIMEOUT_SECONDS = 60;
    public const long MAX_BYTES = 32L * 1024 * 1024;
    public const string MISMATCH = "checksum mismatch, download discarded";

    /// <summary>Calls onSaved once the new copy validates; any failure costs one log line.</summary>
    public static IEnumerator Download(ServerAsset asset, Action<ServerAsset> onSaved)
    {
        var address = OnlineServices.GetAssetUrl(asset);
        if (asset.GetLocalPath() is null || address is null)
        {
            Log.Write($"AssetSync.Download({asset.m_Name}): refused, no bare name or another server");
            yield break;
        }
        var request = WebRequest.Get(address);
        request.Timeout = TimeSpan.FromSeconds(TIMEOUT_SECONDS);
        request.MaxBytes = MAX_BYTES;
        yield return request.Send();
        var problem = request.IsNetworkError || request.IsHttpError ? request.Error : Save(asset, request);
        request.Dispose();
        if (problem is null)
            onSaved(asset);
        else
            Log.Write($"AssetSync.Download({asset.m_Name}): {problem}");
    }

    private static string? Save(ServerAsset asset, WebRequest request)
    {
        try
        {
            return asset.SaveVerified(request) ? null : MISMATCH;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }
}
