using System.Numerics;
using System.Text.RegularExpressions;
using Blinkfolio.Platform.Desktop;
using Blinkfolio.Tests.Engine;

namespace Blinkfolio.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.NAME)]
public sealed class WindowTests : IDisposable
{
    private static readonly Color YELLOW = new(1, 1, 0, 1);

    /// <summary>Canvas points of the test scene and the colour drawn there.</summary>
    private static readonly (string Where, Vector2 Point, Color Expected)[] REGIONS =
    [
        ("background", new(20, 20), WindowFixtures.BACKGROUND),
        ("red picture", WindowFixtures.RED.Center, new(1, 0, 0, 1)),
        ("green picture", WindowFixtures.GREEN.Center, new(0, 1, 0, 1)),
        ("blue at half opacity", WindowFixtures.FADED.Center, Color.FromBytes(0x10, 0x18, 0xa0, 0xff)),
        ("panel's left border", new(WindowFixtures.PANEL.X + WindowFixtures.PANEL_BORDER / 2, WindowFixtures.PANEL.Center.Y), YELLOW),
        ("panel's top border", new(WindowFixtures.PANEL.Center.X, WindowFixtures.PANEL.Y + WindowFixtures.PANEL_BORDER / 2), YELLOW),
        ("panel's middle", new(WindowFixtures.PANEL.X + WindowFixtures.PANEL_BORDER + 20, WindowFixtures.PANEL.Y + WindowFixtures.PANEL_BORDER + 20), Color.FromBytes(128, 128, 0, 255)),
        ("scroll content", new(WindowFixtures.SCROLL.Center.X, WindowFixtures.SCROLL.Bottom - 10), new(1, 0, 1, 1)),
        ("scroll content clipped below the view", new(WindowFixtures.SCROLL.Center.X, WindowFixtures.SCROLL.Bottom + 10), WindowFixtures.BACKGROUND),
        ("button", WindowFixtures.BUTTON.Center, Color.FromBytes(128, 128, 128, 255)),
        ("wide picture kept in shape", WindowFixtures.WIDE.Center, new(0, 1, 1, 1)),
        ("above the wide picture", new(WindowFixtures.WIDE.Center.X, WindowFixtures.WIDE.Y + 20), WindowFixtures.BACKGROUND),
        ("below the wide picture", new(WindowFixtures.WIDE.Center.X, WindowFixtures.WIDE.Bottom - 20), WindowFixtures.BACKGROUND),
    ];

    // The host starts the run first, so the test's resources belong to it.
    private readonly WindowTestHost m_Host = new();
    private readonly TempResources m_Resources = WindowFixtures.WriteTestScene();

    public WindowTests() => ResetTaps();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    private static void ResetTaps() => WindowTapCounter.Taps = 0;

    private WindowScript Run(WindowScript script) => m_Host.Run(typeof(WindowTests).Assembly, WindowFixtures.SCENE, script);

    [WindowFact]
    public void The_scene_is_drawn_with_its_tints_opacity_nine_slice_and_clipping()
    {
        var probe = new CaptureProbe(Run(new WindowScript().Wait(3).Capture("window-scene")).Captures["window-scene"]);

        Assert.Equal((540, 960), (probe.Capture.Width, probe.Capture.Height));
        var wrong = REGIONS
            .Select(region => (region.Where, Actual: probe.AtCanvas(region.Point), region.Expected))
            .Where(region => !CaptureProbe.IsNear(region.Actual, region.Expected))
            .Select(region => $"{region.Where}: {region.Actual} instead of {region.Expected}")
            .ToList();
        Assert.Empty(wrong);
    }

    [WindowFact]
    public void The_title_is_drawn_in_its_colour_centred_in_its_box_at_every_window_size()
    {
        var script = Run(new WindowScript().Wait(3).Capture("window-title").Resize(960, 540).Wait(2).Capture("window-title-landscape"));

        var portrait = TitleSpan(script.Captures["window-title"]);
        var landscape = TitleSpan(script.Captures["window-title-landscape"]);
        foreach (var (left, right) in new[] { portrait, landscape })
        {
            Assert.InRange(right - left, 250, WindowFixtures.PANEL.Width - 2 * WindowFixtures.PANEL_BORDER);
            Assert.InRange((left + right) / 2, WindowFixtures.PANEL.Center.X - 12, WindowFixtures.PANEL.Center.X + 12);
        }
        // Rasterised again for the smaller window, the title keeps its width on the canvas.
        Assert.InRange(landscape.Right - landscape.Left, (portrait.Right - portrait.Left) * 0.95f, (portrait.Right - portrait.Left) * 1.05f);
    }

    private static (float Left, float Right) TitleSpan(Platform.Desktop.ScreenCapture capture)
    {
        var border = WindowFixtures.PANEL_BORDER;
        var inside = WindowFixtures.PANEL with { X = WindowFixtures.PANEL.X + border, Width = WindowFixtures.PANEL.Width - 2 * border };
        return new CaptureProbe(capture).DarkSpan(inside) ?? throw new Xunit.Sdk.XunitException("no title drawn");
    }

    [WindowFact]
    public void The_first_frame_with_content_is_logged_once_with_the_steps_that_led_to_it()
    {
        Run(new WindowScript().Wait(3));

        var line = Assert.Single(m_Host.LogLines, l => l.Contains(StartupPhases.FIRST_CONTENT));
        var logged = Regex.Match(line, @"drawn (\d+\.\d) ms after process start \(main [\d.]+, .+, content ([\d.]+)\)$");
        Assert.True(logged.Success, line);
        Assert.Equal(logged.Groups[1].Value, logged.Groups[2].Value);
    }

    [WindowFact]
    public void A_tap_in_the_window_reaches_the_button_under_it()
    {
        var script = Run(new WindowScript().Wait(2).Tap("Canvas/Button").Wait(2).Capture("window-tapped"));

        Assert.Equal(1, WindowTapCounter.Taps);
        Assert.True(CaptureProbe.IsNear(new CaptureProbe(script.Captures["window-tapped"]).AtCanvas(WindowFixtures.BUTTON.Center), new Color(1, 0.5f, 0, 1)));
    }

    [WindowFact]
    public void A_landscape_window_letterboxes_the_canvas_between_black_bars_and_taps_still_land()
    {
        var script = Run(new WindowScript().Wait(2).Resize(960, 540).Wait(2).Capture("window-landscape").Tap("Canvas/Button").Wait(2));
        var probe = new CaptureProbe(script.Captures["window-landscape"]);

        var canvas = probe.Viewport.CanvasRect;
        Assert.True(canvas.X > 300, $"canvas at {canvas}");
        foreach (var bar in new[] { new Vector2(canvas.X / 2, 270), new Vector2((canvas.Right + probe.Capture.Width) / 2, 270), new Vector2(canvas.X - 2, 10) })
            Assert.True(CaptureProbe.IsNear(probe.AtPixel(bar), Color.BLACK), $"bar pixel {bar} is {probe.AtPixel(bar)}");
        Assert.True(CaptureProbe.IsNear(probe.AtCanvas(WindowFixtures.RED.Center), new Color(1, 0, 0, 1)));
        Assert.True(CaptureProbe.IsNear(probe.AtCanvas(new Vector2(4, 640)), WindowFixtures.BACKGROUND));
        Assert.Equal(1, WindowTapCounter.Taps);
    }

    [WindowFact]
    public void The_gui_pass_draws_in_window_pixels_over_canvas_and_bars()
    {
        var script = Run(new WindowScript().Wait(2).Resize(960, 540)
            .Do(_ => Scene.Find("Canvas")!.AddBehaviour<WindowGuiCover>()).Wait(3).Capture("window-gui"));
        var probe = new CaptureProbe(script.Captures["window-gui"]);

        var halfRed = Color.FromBytes(128, 0, 0, 255);
        Assert.True(CaptureProbe.IsNear(probe.AtPixel(new Vector2(50, 100)), halfRed), $"top bar is {probe.AtPixel(new Vector2(50, 100))}");
        Assert.True(CaptureProbe.IsNear(probe.AtPixel(new Vector2(50, 400)), Color.BLACK));
        Assert.True(CaptureProbe.IsNear(probe.AtCanvas(WindowFixtures.RED.Center), new Color(1, 0, 0, 1)));
        Assert.True(CaptureProbe.IsNear(probe.AtCanvas(WindowFixtures.BUTTON.Center), Color.FromBytes(128, 128, 128, 255)));
    }

    [WindowFact]
    public void A_destroyed_text_gives_its_texture_back()
    {
        var before = -1;
        var after = -1;
        Run(new WindowScript().Wait(2)
            .Do(frame => before = frame.Renderer.TextTextureCount)
            .Do(_ => Scene.Destroy(Scene.Find("Canvas/Panel")))
            .Wait(2)
            .Do(frame => after = frame.Renderer.TextTextureCount));

        Assert.Equal((1, 0), (before, after));
    }

    [WindowFact]
    public void Numbers_are_drawn_from_one_digit_strip_so_a_new_number_makes_no_texture()
    {
        Platform.Ui.Text title = null!;
        var textures = new List<int>();
        var numbers = new[] { "75", "74", "1" };
        var script = new WindowScript().Wait(2)
            .Do(_ => title = Scene.Find("Canvas/Panel/Title")!.GetBehaviour<Platform.Ui.Text>()!);
        foreach (var number in numbers)
        {
            script.Do(_ => title.Value = number).Wait(2).Capture("digits-" + number)
                .Do(frame => textures.Add(frame.Renderer.TextTextureCount));
        }
        Run(script);

        // The title's own texture from its first words is all there is; the numbers add none.
        Assert.All(textures, count => Assert.Equal(textures[0], count));
        var middle = Color.FromBytes(128, 128, 0, 255);
        var inner = new RectF(WindowFixtures.PANEL.X + WindowFixtures.PANEL_BORDER, WindowFixtures.PANEL.Y + WindowFixtures.PANEL_BORDER,
            WindowFixtures.PANEL.Width - 2 * WindowFixtures.PANEL_BORDER, WindowFixtures.PANEL.Height - 2 * WindowFixtures.PANEL_BORDER);
        var ink = numbers.ToDictionary(number => number, number => new CaptureProbe(script.Captures["digits-" + number]).CountUnlike(inner, middle));
        Assert.True(ink["1"] > 0, "the number 1 drew nothing");
        Assert.True(ink["75"] > ink["1"], $"two digits ({ink["75"]} pixels) should ink more than one ({ink["1"]})");
        Assert.NotEqual(ink["75"], ink["74"]);
    }
}
