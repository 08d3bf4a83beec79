using System.Numerics;
using Blinkfolio.Platform.Desktop;
using Blinkfolio.Tests.Engine;

namespace Blinkfolio.Tests.Window;

/// <summary>Picture textures in the real window: freed when their bundle is unloaded with its
/// contents or when a scene change leaves them unused, a group's pictures drawn from one atlas,
/// and a picture drawn small kept without the levels of its chain it never samples.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.NAME)]
public sealed class PictureTextureTests : IDisposable
{
    private const int PICTURES = 20;
    private const int ROUNDS = 3;
    private const string EMPTY = """{ "objects": [ { "name": "Canvas", "rect": { "stretch": true } } ] }""";

    /// <summary>Four tiles of a group, one per quadrant of the canvas.</summary>
    private static readonly (string Name, Color Color, Vector2 Centre)[] TILES =
    [
        ("tile_01", new(1, 0, 0, 1), new(180, 320)),
        ("tile_02", new(0, 1, 0, 1), new(540, 320)),
        ("tile_03", new(0, 0, 1, 1), new(180, 960)),
        ("tile_04", new(1, 1, 0, 1), new(540, 960)),
    ];

    // The host starts the run first, so the test's resources belong to it.
    private readonly WindowTestHost m_Host = new();
    private readonly TempResources m_Resources = new();

    public PictureTextureTests()
    {
        m_Resources.Write("scene/Empty.json", EMPTY);
        for (var i = 0; i < PICTURES; i++)
            m_Resources.WriteBytes($"gallery/p{i}.png", TestPng.Solid(64, (byte)(i * 12), 128, 200));
        m_Resources.Write("scene/Gallery.json", DocumentOf("gallery/p", Enumerable.Range(0, PICTURES).Select(i => ($"{i}", new Vector2(36 + i % 10 * 72, 100 + i / 10 * 100), new Vector2(64, 64)))));
        m_Resources.Write("tiles/atlas.json", """{ "group": "prefix" }""");
        foreach (var (name, color, _) in TILES)
            m_Resources.WriteBytes($"tiles/{name}.png", TestPng.Solid(256, (byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255)));
        m_Resources.Write("scene/Tiles.json", DocumentOf("tiles/", TILES.Select(t => (t.Name, t.Centre, new Vector2(300, 500)))));
        m_Resources.WriteBytes("big/art.png", TestPng.Solid(BIG, 40, 160, 220));
        m_Resources.Write("scene/Small.json", DocumentOf("big/", [("art", new Vector2(360, 640), new Vector2(BIG / 8f, BIG / 8f))]));
    }

    private const int BIG = 1024;

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    private static string DocumentOf(string prefix, IEnumerable<(string Name, Vector2 Centre, Vector2 Size)> images) =>
        """{ "objects": [ { "name": "Canvas", "rect": { "stretch": true }, "children": [ """
        + string.Join(", ", images.Select(i => $$"""
            { "name": "{{i.Name}}", "rect": { "anchor": [0, 0], "pos": [{{i.Centre.X}}, {{i.Centre.Y}}], "size": [{{i.Size.X}}, {{i.Size.Y}}] },
              "components": [ { "type": "Image", "picture": "{{prefix}}{{i.Name}}" } ] }
            """))
        + "] } ] }";

    private WindowScript Run(string scene, WindowScript script) => m_Host.Run(typeof(PictureTextureTests).Assembly, scene, script);

    [WindowFact]
    public void Unloading_a_bundle_with_its_contents_gives_its_textures_back_round_after_round()
    {
        var bundlePath = Path.Combine(m_Resources.Root, "pictures.bundle");
        AssetBundle.Write(bundlePath, Enumerable.Range(0, PICTURES).Select(i => KeyValuePair.Create($"b{i}.png", TestPng.Solid(64, 200, (byte)(i * 12), 40))));
        var baseline = -1;
        var counts = new List<(int Shown, int After)>();
        var script = new WindowScript().Wait(2).Do(frame => baseline = frame.Renderer.PictureTextureCount);
        for (var round = 0; round < ROUNDS; round++)
        {
            AssetBundle? bundle = null;
            var shown = 0;
            script.Do(_ =>
                {
                    bundle = AssetBundle.OpenOrLog(bundlePath)!;
                    var canvas = Scene.Find("Canvas")!;
                    for (var i = 0; i < PICTURES; i++)
                    {
                        var holder = Scene.Create("Shown" + i, canvas);
                        holder.AddBehaviour<Image>().Picture = bundle.LoadPicture($"b{i}");
                    }
                })
                .Wait(2)
                .Do(frame => shown = frame.Renderer.PictureTextureCount)
                .Do(_ =>
                {
                    foreach (var child in Scene.Find("Canvas")!.Children)
                        Scene.Destroy(child);
                    bundle!.Unload(true);
                })
                .Wait(2)
                .Do(frame => counts.Add((shown, frame.Renderer.PictureTextureCount)));
        }
        Run("Empty", script);

        Assert.Equal(Enumerable.Repeat((baseline + PICTURES, baseline), ROUNDS), counts);
    }

    [WindowFact]
    public void A_scene_change_frees_the_textures_the_new_scene_does_not_use_round_after_round()
    {
        var counts = new List<(int Gallery, int Empty)>();
        var script = new WindowScript();
        for (var round = 0; round < ROUNDS; round++)
        {
            var gallery = 0;
            script.Wait(3)
                .Do(frame => gallery = frame.Renderer.PictureTextureCount)
                .Do(_ => Scene.Load("Empty"))
                .Wait(PictureTextures.LINGER_FRAMES + 3)
                .Do(frame => counts.Add((gallery, frame.Renderer.PictureTextureCount)))
                .Do(_ => Scene.Load("Gallery"));
        }
        Run("Gallery", script);

        Assert.Equal(Enumerable.Repeat((PICTURES, 0), ROUNDS), counts);
    }

    [WindowFact]
    public void Pictures_of_a_group_share_one_atlas_texture_and_one_draw_call_each_in_its_own_place()
    {
        var textures = -1;
        var drawCalls = -1;
        var script = Run("Tiles", new WindowScript().Wait(3)
            .Do(frame => (textures, drawCalls) = (frame.Renderer.PictureTextureCount, frame.Renderer.DrawCalls))
            .Capture("atlas-tiles"));
        var probe = new CaptureProbe(script.Captures["atlas-tiles"]);

        Assert.Equal((1, 1), (textures, drawCalls));
        foreach (var (name, color, centre) in TILES)
        {
            foreach (var offset in new Vector2[] { new(0, 0), new(-140, -240), new(140, 240) })
                Assert.True(CaptureProbe.IsNear(probe.AtCanvas(centre + offset), color), $"{name} at {centre + offset} is {probe.AtCanvas(centre + offset)}");
        }
    }

    [WindowFact]
    public void A_players_run_composes_a_groups_page_off_the_frame_and_draws_it_a_few_frames_later()
    {
        var pages = -1;
        ScreenCapture? first = null;
        var script = new WindowScript()
            .Do(frame => (pages, first) = (frame.Renderer.PictureTextureCount, frame.Capture()))
            .Then(frame => frame.Renderer.PictureTextureCount == 1 || frame.Index > 120).Wait(1).Capture("atlas-composed");
        m_Host.Run(typeof(PictureTextureTests).Assembly, "Tiles", script, new DesktopSettings(VSync: false));

        var (name, color, centre) = TILES[0];
        Assert.Equal(0, pages);
        Assert.False(CaptureProbe.IsNear(new CaptureProbe(first!).AtCanvas(centre), color), "the first frame waited for the page");
        Assert.True(CaptureProbe.IsNear(new CaptureProbe(script.Captures["atlas-composed"]).AtCanvas(centre), color), $"{name} never came in");
    }

    [WindowFact]
    public void A_picture_drawn_small_keeps_only_the_levels_it_samples_and_gets_the_finer_ones_when_drawn_larger()
    {
        var levels = new List<(int Base, int Width)>();
        var expectedSmall = -1;
        var script = new WindowScript().Wait(2)
            .Do(frame =>
            {
                expectedSmall = MipLevel.Needed(BIG, BIG, BIG / 8f * frame.Viewport.Scale, BIG / 8f * frame.Viewport.Scale);
                levels.Add(Level());
                Scene.Find("art")!.Rect.Size = new Vector2(720, 720);
            })
            .Wait(2).Do(_ => levels.Add(Level()))
            .Do(_ => Scene.Load("Small"))
            .Wait(PictureTextures.LINGER_FRAMES + 2)
            .Then(frame => Level().Base > 0 || frame.Index > 600).Wait(1).Capture("art-small")
            .Do(_ => levels.Add(Level()));
        Run("Small", script);

        Assert.True(expectedSmall >= 2, $"the test draws the picture too large ({expectedSmall})");
        Assert.Equal([(expectedSmall, BIG >> expectedSmall), (0, BIG), (expectedSmall, BIG >> expectedSmall)], levels);
        Assert.True(CaptureProbe.IsNear(new CaptureProbe(script.Captures["art-small"]).AtCanvas(new Vector2(360, 640)), new Color(40 / 255f, 160 / 255f, 220 / 255f, 1)));

        static (int Base, int Width) Level() =>
            Resources.LoadPicture("big/art")!.Texture is PictureTexture texture ? (texture.BaseLevel, texture.Texture.Width) : (-1, -1);
    }
}
