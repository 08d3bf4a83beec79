using System.IO.Compression;
using Blinkfolio.Platform.Headless;
using Blinkfolio.Tests.Engine;

namespace Blinkfolio.Tests.Assets;

/// <summary>Every template and scene the game ships, including the templates inside its bundles,
/// builds without a single problem line: unknown types and fields, bad values, missing
/// handlers, references, pictures, clips or nested templates.</summary>
public sealed class EveryDocumentTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(typeof(Program).Assembly);

    public void Dispose() => m_Host.Dispose();

    public static TheoryData<string> Templates => new(ShippedDocuments("prefab"));

    public static TheoryData<string> Scenes => new(ShippedDocuments("scene"));

    public static TheoryData<string, string> BundleTemplates
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var bundle in Directory.GetFiles(Platform.Content.Resources.Root, "*.asset", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                foreach (var entry in TemplateEntries(bundle))
                    data.Add(Path.GetRelativePath(Platform.Content.Resources.Root, bundle), entry);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_shipped_template_builds_cleanly(string path) =>
        AssertBuildsCleanly(holder => Scene.Instantiate(Platform.Content.Resources.LoadTemplate(path), holder));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_shipped_scene_builds_cleanly(string path) =>
        AssertBuildsCleanly(holder => SceneDocument.Load(path["scene/".Length..])!.Build(holder));

    [Theory]
    [MemberData(nameof(BundleTemplates))]
    public void A_template_inside_a_shipped_bundle_builds_cleanly(string bundlePath, string entry)
    {
        var bundle = AssetBundle.OpenOrLog(Path.Combine(Platform.Content.Resources.Root, bundlePath))!;
        try
        {
            AssertBuildsCleanly(holder => Scene.Instantiate(bundle.LoadTemplate(entry), holder));
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    [Fact]
    public void The_check_sees_a_problem_although_no_behaviour_runs()
    {
        using var resources = new TempResources();
        resources.Write("prefab/Broken.json", """
            { "name": "Panel", "components": [ { "type": "Button", "onClick": "NoSuchController.OnClick" } ] }
            """);
        var holder = InactiveHolder();

        Scene.Instantiate(Platform.Content.Resources.LoadTemplate("prefab/Broken"), holder);

        Assert.Contains(m_Host.LogLines, line => line.StartsWith("prefab/Broken: ") && line.Contains("NoSuchController"));
    }

    /// <summary>Builds under an inactive object, so that no controller starts and every log line
    /// comes from the document itself.</summary>
    private void AssertBuildsCleanly(Action<SceneObject> build)
    {
        var holder = InactiveHolder();
        Log.ClearCaptured();

        build(holder);

        Assert.NotEmpty(holder.Children);
        Assert.Empty(m_Host.LogLines);
    }

    private static SceneObject InactiveHolder()
    {
        var holder = Scene.Create("DocumentCheck");
        holder.SetActive(false);
        return holder;
    }

    private static IEnumerable<string> ShippedDocuments(string folder) =>
        Directory.GetFiles(Path.Combine(Platform.Content.Resources.Root, folder), "*.json")
            .Select(file => folder + "/" + Path.GetFileNameWithoutExtension(file))
            .Order(StringComparer.Ordinal);

    /// <summary>A bundle's templates are its entries without a file type, or with ".json".</summary>
    private static IEnumerable<string> TemplateEntries(string bundle)
    {
        using var archive = ZipFile.OpenRead(bundle);
        return archive.Entries.Select(entry => entry.FullName)
            .Where(name => Path.GetExtension(name) is "" or ".json")
            .ToArray();
    }
}
