using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Blinkfolio.Tests.Assets;

/// <summary>The generated pictures and sounds are where the game looks for them, in the shape it expects.</summary>
public class ArtResourcesTests
{
    private static readonly string ROOT = Path.Combine(AppContext.BaseDirectory, "Resources");
    private static readonly byte[] PNG_SIGNATURE = [137, 80, 78, 71, 13, 10, 26, 10];

    public static readonly TheoryData<string> MISC_PICTURES = new(
    [
        "black", "white", "close", "pause", "play", "mistake_mark",
        "difficulty_time", "booster_mistake", "difficulty_visibility", "difficulty_size", "difficulty_color",
        "diff1", "diff2", "diff3", "diff4", "diff5", "diff6", "diff7", "diff8", "diff9",
        "level_done", "level_fail", "panel", "button", "dot", "mistake_slot", "mistake_slot_mark",
        "logo", "promo", "ad_card", "sound_on", "sound_off", "music_on", "music_off", "language", "star", "lock",
    ]);

    [Theory]
    [InlineData("fish", 12)]
    [InlineData("pirate", 14)]
    [InlineData("car", 12)]
    [InlineData("dog", 11)]
    [InlineData("kitchen", 12)]
    [InlineData("symbol", 12)]
    [InlineData("landmark", 14)]
    [InlineData("notes", 14)]
    [InlineData("dino", 12)]
    [InlineData("space", 12)]
    public void Every_symbol_of_a_family_is_a_square256_png(string family, int count)
    {
        for (var n = 1; n <= count; n++)
        {
            Assert.Equal((256, 256), PngSize($"symbol/{family}_{n:00}"));
        }
        Assert.False(File.Exists(Picture($"symbol/{family}_{count + 1:00}")), "a family has no picture past its last id");
    }

    [Theory]
    [InlineData("fish")]
    [InlineData("pirate")]
    [InlineData("car")]
    [InlineData("dog")]
    [InlineData("kitchen")]
    [InlineData("symbol")]
    [InlineData("landmark")]
    [InlineData("notes")]
    [InlineData("dino")]
    [InlineData("space")]
    public void Every_area_background_is_a_portrait_canvas(string family)
    {
        Assert.Equal((720, 1280), PngSize("area/area_" + family));
    }

    [Theory]
    [MemberData(nameof(MISC_PICTURES))]
    public void Every_interface_picture_is_a_png(string name)
    {
        var (width, height) = PngSize("misc/" + name);
        Assert.True(width > 0 && height > 0);
    }

    [Theory]
    [InlineData("sound/match")]
    [InlineData("sound/mismatch")]
    [InlineData("sound/press")]
    [InlineData("sound/locked")]
    [InlineData("sound/win")]
    [InlineData("sound/loss")]
    [InlineData("sound/best")]
    [InlineData("sound/music_01")]
    [InlineData("sound/music_02")]
    [InlineData("sound/music_03")]
    public void Every_sound_is_an_ogg_stream(string path)
    {
        var head = new byte[4];
        using (var stream = File.OpenRead(Path.Combine(ROOT, path + ".ogg")))
        {
            stream.ReadExactly(head);
        }
        Assert.Equal("OggS"u8.ToArray(), head);
    }

    [Fact]
    public void Sound_bundle_carries_the_music_template_and_every_clip_it_lists()
    {
        using var bundle = ZipFile.OpenRead(Path.Combine(ROOT, "sound", "sound.asset"));
        var template = bundle.GetEntry("Music");
        Assert.NotNull(template);
        using var document = JsonDocument.Parse(template.Open());
        var music = document.RootElement.GetProperty("components").EnumerateArray()
            .Single(component => component.GetProperty("type").GetString() == "Music");
        var clips = music.GetProperty("m_AudioClips").EnumerateArray().Select(clip => clip.GetString()!).ToArray();
        Assert.NotEmpty(clips);
        Assert.All(clips, clip => Assert.NotNull(bundle.GetEntry(clip)));
    }

    private static string Picture(string path) => Path.Combine(ROOT, path + ".png");

    /// <summary>Width and height from the IHDR chunk, which a valid PNG puts right after its signature.</summary>
    private static (int Width, int Height) PngSize(string path)
    {
        var head = new byte[24];
        using (var stream = File.OpenRead(Picture(path)))
        {
            stream.ReadExactly(head);
        }
        Assert.Equal(PNG_SIGNATURE, head[..8]);
        Assert.Equal("IHDR"u8.ToArray(), head[12..16]);
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
