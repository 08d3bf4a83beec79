using System.Buffers.Binary;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Engine;

/// <summary>Templates and bundles as a hostile server or a damaged disk sends them: every one
/// builds or opens within its limits, or is refused with a line, and the process lives on.</summary>
public sealed class HostileDocumentTests : IDisposable
{
    private readonly TempResources m_Resources = new();
    private readonly HeadlessHost m_Host = new(typeof(Probe).Assembly);

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    private static int CountObjects(SceneObject root) => 1 + root.Children.Sum(CountObjects);

    private static AssetBundle OpenBundle(params (string Name, string Text)[] entries) =>
        AssetBundle.TryOpen("abc", TestBundle.Of(entries), null, out _)!;

    // Loop names itself; Ping and Pong name each other.
    [Theory]
    [InlineData("prefab/Loop", 2)]
    [InlineData("prefab/Ping", 3)]
    public void A_resource_template_that_nests_itself_is_built_once_with_one_line(string path, int objects)
    {
        m_Resources.Write("prefab/Loop.json", """{"name": "Deco", "children": [{"template": "prefab/Loop"}]}""");
        m_Resources.Write("prefab/Ping.json", """{"name": "Ping", "children": [{"template": "prefab/Pong"}]}""");
        m_Resources.Write("prefab/Pong.json", """{"name": "Pong", "children": [{"template": "prefab/Ping"}]}""");

        var root = Scene.Instantiate(Resources.LoadTemplate(path))!;

        Assert.Equal(objects, CountObjects(root));
        Assert.EndsWith("nests itself, left out", Assert.Single(m_Host.LogLines));
    }

    [Fact]
    public void The_decoration_template_abc_naming_itself_in_its_bundle_is_built_once()
    {
        var bundle = OpenBundle(("abc", """{"name": "Deco", "children": [{"template": "abc"}]}"""));

        var root = Scene.Instantiate(bundle.LoadTemplate("abc"))!;

        Assert.Equal(("Deco", 2), (root.Name, CountObjects(root)));
        Assert.Equal(["abc/abc: template \"abc\" nests itself, left out"], m_Host.LogLines);
    }

    [Fact]
    public void A_chain_of_distinct_templates_stops_at_the_nesting_depth()
    {
        var entries = Enumerable.Range(0, 30)
            .Select(n => ($"t{n}", $$"""{"name": "T{{n}}", "children": [{"template": "t{{n + 1}}"}]}"""))
            .ToArray();

        var root = Scene.Instantiate(OpenBundle(entries).LoadTemplate("t0"))!;

        Assert.Equal(BuildContext.MAX_NESTING_DEPTH + 2, CountObjects(root));
        Assert.Contains($"nested deeper than {BuildContext.MAX_NESTING_DEPTH}", Assert.Single(m_Host.LogLines));
    }

    // Ten children that each nest ten more, eight deep, would be 10^8 objects.
    [Fact]
    public void Templates_that_multiply_stop_at_the_object_budget()
    {
        var children = string.Join(",", Enumerable.Repeat("""{"template": "NEXT"}""", 10));
        var entries = Enumerable.Range(0, 8)
            .Select(n => ($"t{n}", $$"""{"name": "T{{n}}", "children": [{{children.Replace("NEXT", "t" + (n + 1))}}]}"""))
            .Append(("t8", """{"name": "Leaf"}"""))
            .ToArray();

        var root = Scene.Instantiate(OpenBundle(entries).LoadTemplate("t0"))!;

        Assert.InRange(CountObjects(root), BuildContext.MAX_OBJECTS, BuildContext.MAX_OBJECTS + 10);
        Assert.Contains($"more than {BuildContext.MAX_OBJECTS} objects in one build", Assert.Single(m_Host.LogLines));
    }

    // Too many entries, an entry over the cap, junk, and half a zip.
    public static TheoryData<byte[], string> BrokenBundles => new()
    {
        { TestBundle.Of(Enumerable.Range(0, AssetBundle.MAX_ENTRIES + 1).Select(n => ($"e{n}", "")).ToArray()), $"more than {AssetBundle.MAX_ENTRIES} entries" },
        { TestBundle.Of(("Music", new byte[AssetBundle.MAX_ENTRY_BYTES + 1])), $"entry Music states more than {AssetBundle.MAX_ENTRY_BYTES} bytes unpacked" },
        { "<html>not a zip</html>"u8.ToArray(), "End of Central Directory" },
        { TestBundle.Sound()[..40], "End of Central Directory" },
    };

    [Theory]
    [MemberData(nameof(BrokenBundles))]
    public void A_bundle_beyond_the_limits_or_broken_is_refused_from_memory_and_from_a_file(byte[] bytes, string problem)
    {
        var file = Path.Combine(m_Resources.Root, "broken.asset");
        File.WriteAllBytes(file, bytes);

        Assert.Null(AssetBundle.OpenOrLog("broken", bytes));
        Assert.Null(AssetBundle.OpenOrLog(file));
        Assert.Null(AssetBundle.TryOpen(file, null, out var fileProblem));

        Assert.Contains(problem, fileProblem);
        Assert.Equal(2, m_Host.LogLines.Count);
        Assert.All(m_Host.LogLines, line => Assert.Contains(problem, line));
    }

    // Limits smaller than the real ones show, without gigabytes, that the whole bundle is counted
    // as it unpacks: three entries each within the entry cap pass the bundle cap together.
    [Fact]
    public void The_bundle_cap_counts_all_entries_while_inflating()
    {
        var bytes = TestBundle.Of(("a", new byte[400]), ("b", new byte[400]), ("c", new byte[400]));
        var limits = new BundleLimits(Entries: 10, EntryBytes: 500, BundleBytes: 1000);

        Assert.Null(AssetBundle.TryOpen("three", bytes, null, limits, out var problem));
        Assert.Equal("entry c states more than 200 bytes unpacked", problem);
        Assert.NotNull(AssetBundle.TryOpen("three", bytes, null, limits with { BundleBytes = 1200 }, out _));
    }

    [Fact]
    public void A_text_entry_with_a_byte_order_mark_parses_as_a_template()
    {
        var bundle = AssetBundle.TryOpen("abc", TestBundle.Of(("abc", [0xEF, 0xBB, 0xBF, .. """{"name": "Garland"}"""u8])), "abc", out _)!;

        Assert.Equal("Garland", Scene.Instantiate(bundle.LoadTemplate("abc"))!.Name);
        Assert.Empty(m_Host.LogLines);
    }

    [Theory]
    [InlineData(64, 64, true)]
    [InlineData(Picture.MAX_SIDE, 16, true)]
    [InlineData(Picture.MAX_SIDE + 1, 16, false)]
    [InlineData(60000, 60000, false)]
    public void A_picture_may_claim_no_more_than_the_largest_side(int width, int height, bool accepted)
    {
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8/5+hHgAHggJ/PchI7wAAAABJRU5ErkJggg==");
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);

        Assert.Equal(accepted, Picture.FromPng("huge", png) is not null);
    }
}
