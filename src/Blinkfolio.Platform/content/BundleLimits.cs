namespace Blinkfolio.Platform.Content;

/// <summary>What opening one bundle may cost; the game always uses <see cref="Default"/>.</summary>
internal readonly record struct BundleLimits(int Entries, long EntryBytes, long BundleBytes)
{
    public static readonly BundleLimits Default = new(AssetBundle.MAX_ENTRIES, AssetBundle.MAX_ENTRY_BYTES, AssetBundle.MAX_BUNDLE_BYTES);
}
