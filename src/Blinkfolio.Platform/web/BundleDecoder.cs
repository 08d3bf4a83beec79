namespace Blinkfolio.Platform.Web;

/// <summary>The one check of every downloaded bundle, whether it is opened from memory or saved
/// in the data folder: its MD5 first, so bytes that are not what was asked for are never opened,
/// then it must open as a bundle within the limits and hold the entry its user needs.</summary>
public static class BundleDecoder
{
    /// <summary>The opened bundle, or null and why. expectedMD5 null skips the checksum; expectedEntry
    /// null accepts any bundle.</summary>
    public static AssetBundle? Open(byte[] bytes, string name, string? expectedMD5, string? expectedEntry, out string problem)
    {
        if (expectedMD5 is not null && Checksum.Md5(bytes) != expectedMD5)
        {
            problem = "checksum mismatch";
            return null;
        }
        return AssetBundle.TryOpen(name, bytes, expectedEntry, out problem);
    }

    internal static WebOutcome Decode(WebOutcome downloaded, string url, string? expectedMD5, string? expectedEntry)
    {
        var bundle = Open(downloaded.Bytes, NameOf(url), expectedMD5, expectedEntry, out var problem);
        return bundle is null
            ? WebOutcome.NetworkError($"Not a usable asset bundle ({problem}): {url}", downloaded.ResponseCode, downloaded.Bytes)
            : downloaded with { Bundle = bundle };
    }

    private static string NameOf(string url) => Path.GetFileNameWithoutExtension(new Uri(url).AbsolutePath);
}
