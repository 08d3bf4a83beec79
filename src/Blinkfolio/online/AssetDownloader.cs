using System.Collections;

namespace Blinkfolio.Online;

/// <summary>Downloads a bundle and places one object from its template "abc" at the position of
/// <see cref="spawnPos"/>, at the top of the scene; the next download replaces it.</summary>
internal sealed class AssetDownloader : Behaviour
{
    public const string TEMPLATE_NAME = "abc";
    public const string LOADING = "Loading...";

    public string url = "";
    public SceneObject? waterCraftGO;
    public Text? loadingText;
    public SceneObject? spawnPos;

    /// <summary>Expected lower-case MD5 of the bundle; empty means no checksum test.</summary>
    public string md5 = "";

    private readonly List<WebRequest> m_Requests = new();

    /// <summary>Starts a download of the bundle at that address.</summary>
    public void Load(string bundleUrl)
    {
        ReplacePrevious();
        StartSequence(LoadBundle(bundleUrl));
    }

    /// <summary>Places the object from a bundle already on disk, such as a verified cached copy.</summary>
    public void LoadFile(string bundlePath)
    {
        ReplacePrevious();
        StartSequence(LoadBundleFile(bundlePath));
    }

    private void ReplacePrevious()
    {
        if (waterCraftGO is { IsDestroyed: false })
            Scene.Destroy(waterCraftGO);
        waterCraftGO = null;
        SetLoadingText(LOADING);
    }

    public IEnumerator LoadBundle(string url)
    {
        var request = WebRequest.GetAssetBundle(url, md5);
        m_Requests.Add(request);
        yield return request.Send();
        AssetBundle? bundle = null;
        if (request.IsNetworkError || request.IsHttpError)
            Log.Write(request.Error);
        else
            bundle = request.AssetBundle;
        request.Dispose();
        m_Requests.Remove(request);
        if (bundle is null)
            yield break;
        yield return Place(bundle, url);
    }

    private IEnumerator LoadBundleFile(string path)
    {
        var open = AssetBundle.OpenOrLogAsync(path);
        yield return open;
        if (open.Result is not { } bundle)
        {
            Log.Write($"AssetDownloader.LoadFile({Path.GetFileName(path)}): not a bundle");
            SetLoadingText("");
            yield break;
        }
        yield return Place(bundle, Path.GetFileName(path));
    }

    private IEnumerator Place(AssetBundle bundle, string source)
    {
        var load = bundle.LoadTemplateAsync(TEMPLATE_NAME);
        yield return load;
        if (Scene.Instantiate(load.Result) is { } created)
        {
            created.Position = spawnPos?.Position ?? created.Position;
            waterCraftGO = created;
            SetLoadingText("");
            bundle.Unload(false);
            yield break;
        }
        // Nothing to show will come, so the waiting text goes too.
        Log.Write($"AssetDownloader.LoadBundle({source}): no template {TEMPLATE_NAME}");
        SetLoadingText("");
        bundle.Unload(true);
    }

    /// <summary>Sequences stop with the object; their requests are abandoned with them.</summary>
    protected override void OnDestroyed()
    {
        foreach (var request in m_Requests)
            request.Dispose();
        m_Requests.Clear();
    }

    private void SetLoadingText(string text)
    {
        if (loadingText is not null)
            loadingText.Value = text;
    }
}
