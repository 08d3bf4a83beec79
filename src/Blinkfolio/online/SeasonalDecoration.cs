
namespace Blinkfolio.Online;

/// <summary>Sits beside an <see cref="AssetDownloader"/> in a scene and starts it once the content
/// document has named the decoration bundle; with no server it never does, and nothing shows.</summary>
internal sealed class SeasonalDecoration : Behaviour
{
    protected override void OnUpdate()
    {
        if (SceneObject.GetBehaviour<AssetDownloader>() is not { } downloader)
        {
            Enabled = false;
            return;
        }
        if (OnlineServices.FindAsset(OnlineServices.ASSET_DECORATION) is not { } asset)
            return;
        Enabled = false;
        if (OnlineServices.GetAssetUrl(asset) is not { } address)
            return;
        downloader.md5 = asset.m_MD5;
        downloader.Load(address);
    }
}
