using System.Text;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Engine;

public sealed class DeviceTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void A_whole_file_write_replaces_the_old_content_and_leaves_no_temporary_file()
    {
        DataFolder.WriteAllText("game.cfg", "a=1\nb=2\n");
        DataFolder.WriteAllText("game.cfg", "a=3\n");
        Assert.Equal(["a=3"], DataFolder.ReadLines("game.cfg"));
        Assert.Equal(["game.cfg"], Directory.GetFiles(m_Host.DataPath, "game.cfg*").Select(Path.GetFileName));
        Assert.Equal("a=3\n"u8.ToArray(), File.ReadAllBytes(DataFolder.GetFilePath("game.cfg")));
    }

    // The temporary file goes, and the old file stays whole, when the write fails half way.
    [Fact]
    public void A_whole_file_write_that_fails_leaves_the_old_file_and_no_temporary_file()
    {
        DataFolder.WriteAllText("game.cfg", "a=1\n");
        Directory.CreateDirectory(DataFolder.GetFilePath("sound.asset"));

        Assert.ThrowsAny<IOException>(() => DataFolder.ReplaceAllBytes("sound.asset", "bytes"u8));

        Assert.Equal(["a=1"], DataFolder.ReadLines("game.cfg"));
        Assert.Empty(Directory.GetFiles(m_Host.DataPath, "*.tmp"));
    }

    [Fact]
    public void Flushing_a_folder_that_is_not_there_is_reported_not_ignored()
    {
        if (OperatingSystem.IsWindows())
            return;
        FolderSync.Flush(m_Host.DataPath);
        Assert.Throws<IOException>(() => FolderSync.Flush(Path.Combine(m_Host.DataPath, "missing")));
    }

    [Theory]
    [InlineData("../game.cfg")]
    [InlineData("sub/file")]
    [InlineData("..")]
    [InlineData("")]
    public void Only_bare_file_names_reach_the_data_folder(string name)
    {
        Assert.False(DataFolder.IsBareFileName(name));
        Assert.Throws<ArgumentException>(() => DataFolder.GetFilePath(name));
    }

    [Fact]
    public void The_log_keeps_lines_for_tests_and_writes_them_to_a_file_in_the_data_folder()
    {
        Log.Write("Game.Test(True)");
        Assert.Contains("Game.Test(True)", m_Host.LogLines);
        Log.CloseFile();
        var file = File.ReadAllText(Path.Combine(m_Host.DataPath, "game.log"));
        Assert.Contains("Game.Test(True)", file);
    }

    [Fact]
    public void The_headless_wall_clock_moves_with_the_frames_alone()
    {
        var noon = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        m_Host.WallTime = noon;

        m_Host.RunFor(90, step: 0.25f);

        Assert.Equal(noon.AddSeconds(90), Clock.UtcNow);
        Assert.Equal(noon.AddSeconds(90).ToLocalTime(), Clock.Now);
        Assert.Equal(DateTimeKind.Local, Clock.Now.Kind);
    }

    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        Device.OpenUrl(address);
        Assert.Equal(opened, m_Host.Links.Opened.Count == 1);
    }

    [Fact]
    public void Random_ranges_keep_to_their_ends_and_repeat_with_a_seed()
    {
        Rng.Seed(7);
        var first = Enumerable.Range(0, 200).Select(_ => Rng.Range(2, 5)).ToList();
        Rng.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 200).Select(_ => Rng.Range(2, 5)));
        Assert.Equal([2, 3, 4], first.Distinct().Order());
        Assert.All(Enumerable.Range(0, 200).Select(_ => Rng.Range(0.5f, 1f)), f => Assert.InRange(f, 0.5f, 1f));
    }

    [Fact]
    public void A_wav_clip_knows_its_length_and_plays_that_long_without_a_sound_device()
    {
        var clip = AudioClip.FromBytes("beep", Wav(sampleRate: 8000, samples: 4000))!;
        Assert.Equal(0.5f, clip.Length, 3);
        var source = Scene.Create("speaker").AddBehaviour<AudioSource>();
        source.Clip = clip;
        source.Play();
        m_Host.RunFor(0.4f);
        Assert.True(source.IsPlaying);
        m_Host.RunFor(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Null(AudioClip.FromBytes("junk", Encoding.ASCII.GetBytes("not audio")));
    }

    private static byte[] Wav(int sampleRate, int samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        writer.Write(new byte[samples * 2]);
        return stream.ToArray();
    }
}
