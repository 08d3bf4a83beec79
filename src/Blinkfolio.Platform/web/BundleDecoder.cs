using System.Security.Cryptography;

namespace Blinkfolio.Platform;

/// <summary>Turns a downloaded body into a bundle, after its checksum when one is expected, so
/// that bytes which are not what was asked for are never opened.</summary>
internal static class BundleDecoder
{
    public static WebOutcome Decode(WebOutcome downloaded, string url, string? expectedMD5)
    {
        if (expectedMD5 is not null && Convert.ToHexStringLower(MD5.HashData(downloaded.Bytes)) != expectedMD5)
            return WebOutcome.NetworkError($"Checksum mismatch: {url}", downloaded.ResponseCode, downloaded.Bytes);
        var bundle = AssetBundle.LoadFromMemory(NameOf(url), downloaded.Bytes);
        if (bundle is null)
            return WebOutcome.NetworkError($"Not an asset bundle: {url}", downloaded.ResponseCode, downloaded.Bytes);
        return downloaded with { Bundle = bundle };
    }

    private static string NameOf(string url) => Path.GetFileNameWithoutExtension(new Uri(url).AbsolutePath);
}
