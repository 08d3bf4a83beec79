using System.Security.Cryptography;
using Blinkfolio.Platform;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Online;

public sealed class OnlineServicesTests : IClassFixture<ContentServerFixture>, IDisposable
{
    private const string OK_LINE = "HTTP-Response OK:\n";
    private const string ERROR_LINE = "HTTP-Response Error:\n";

    private readonly ContentServerFixture m_Server;
    private readonly string m_DataPath = Path.Combine(Path.GetTempPath(), "blinkfolio-online-" + Guid.NewGuid().ToString("N"));
    private readonly string m_ServedSound;
    private HeadlessHost m_Host;

    public OnlineServicesTests(ContentServerFixture server)
    {
        m_Server = server;
        m_ServedSound = Path.Combine(server.AssetFolder, "sound.asset");
        ProcessState.Reset(typeof(Program).Assembly);
        m_Host = new HeadlessHost(typeof(OnlineServices).Assembly, m_DataPath);
        Configuration.Load();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        File.Copy(Path.Combine(Resources.Root, "sound", "sound.asset"), m_ServedSound, overwrite: true);
        Directory.Delete(m_DataPath, recursive: true);
        ProcessState.Reset(typeof(Program).Assembly);
    }

    private string Local(string name) => Path.Combine(m_DataPath, name + ".asset");

    private static string Md5(string file) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file)));

    private void RunUntil(Func<bool> condition) =>
        Assert.True(m_Host.RunUntil(condition, maxSeconds: 60, step: 0.01f), "the online services did not get there");

    private Music? PlayingMusic() => Scene.FindFirst<Music>();

    /// <summary>A sound bundle other than the game's: its music plays one clip.</summary>
    private byte[] ChangedSoundBundle()
    {
        var file = Path.Combine(m_Server.Root, "changed.asset");
        var template = "{\"name\": \"Music\", \"components\": [{\"type\": \"AudioSource\"}, {\"type\": \"Music\", \"m_AudioClips\": [\"music_02.ogg\"]}]}";
        AssetBundle.Write(file,
        [
            new("Music", System.Text.Encoding.UTF8.GetBytes(template)),
            new("music_02.ogg", File.ReadAllBytes(Path.Combine(Resources.Root, "sound", "music_02.ogg"))),
        ]);
        return File.ReadAllBytes(file);
    }

    [Fact]
    public void After_two_seconds_every_listed_asset_is_downloaded_verified_and_the_music_starts()
    {
        OnlineServices.m_ServerUrl = m_Server.DocumentUrl;
        OnlineServices.Start();

        m_Host.RunFor(1.9f, step: 0.01f);
        Assert.Empty(m_Host.LogLines);

        RunUntil(() => PlayingMusic() is not null);
        Assert.Equal(Md5(m_ServedSound), Md5(Local("sound")));
        Assert.Equal(Md5(Path.Combine(m_Server.AssetFolder, "abc.asset")), Md5(Local("abc")));
        Assert.StartsWith(OK_LINE, Assert.Single(m_Host.LogLines));
        var next = Assert.Single(Notification.m_Notifications);
        Assert.Equal(OnlineServices.EVENT_CONTENT_CHECK, next.m_EventType);
        Assert.InRange(next.m_Timestamp, DateTime.Now.AddMinutes(14), DateTime.Now.AddMinutes(16));
    }

    [Fact]
    public void A_changed_sound_bundle_replaces_the_local_copy_and_plays_after_the_next_start()
    {
        File.Copy(m_ServedSound, Local("sound"));
        var runner = Runner.Create();
        runner.StartSequence(Game.UpdateMusicAsync());
        RunUntil(() => PlayingMusic() is not null);
        File.WriteAllBytes(m_ServedSound, ChangedSoundBundle());

        OnlineServices.m_ServerUrl = m_Server.DocumentUrl;
        OnlineServices.Start();
        RunUntil(() => File.Exists(Local("abc")) && Md5(Local("sound")) == Md5(m_ServedSound));
        m_Host.RunFor(0.5f);
        Assert.Equal(3, PlayingMusic()!.m_AudioClips.Count);

        m_Host.Dispose();
        m_Host = new HeadlessHost(typeof(OnlineServices).Assembly, m_DataPath);
        Runner.Create().StartSequence(Game.UpdateMusicAsync());
        RunUntil(() => PlayingMusic() is not null);
        Assert.Equal(["music_02.ogg"], PlayingMusic()!.m_AudioClips.Select(clip => clip.Name));
    }

    public static TheoryData<string> Unanswered => new() { "refused", "404", "not json", "rc 2" };

    [Theory]
    [MemberData(nameof(Unanswered))]
    public void Without_a_working_server_there_is_one_log_line_and_nothing_else(string failure)
    {
        OnlineServices.m_ServerUrl = failure switch
        {
            "refused" => Loopback.RefusedUrl(),
            "404" => m_Server.Origin + "/elsewhere/",
            "not json" => m_Server.Serve("broken.json", "<html>maintenance</html>"),
            _ => m_Server.Serve("down.json", "{\"rc\": 2, \"msg\": \"down\", \"aAsset\": [{\"name\": \"sound\", \"path\": \"sound.asset\", \"md5\": \"\"}]}"),
        };
        OnlineServices.Start();

        RunUntil(() => m_Host.LogLines.Count > 0);
        m_Host.RunFor(3, step: 0.01f);
        Thread.Sleep(TimeSpan.FromSeconds(OnlineServices.RETRY_SECONDS * 2));
        m_Host.RunFor(0.5f);

        Assert.StartsWith(failure == "refused" || failure == "404" ? ERROR_LINE : OK_LINE, Assert.Single(m_Host.LogLines));
        Assert.Empty(Directory.GetFiles(m_DataPath, "*.asset*"));
        Assert.Empty(Notification.m_Notifications);
        Assert.Empty(Server.m_ServerAssets);
    }

    [Fact]
    public void An_empty_server_address_keeps_the_online_services_off()
    {
        OnlineServices.m_ServerUrl = "";
        OnlineServices.Start();
        m_Host.RunFor(3, step: 0.01f);

        Assert.Null(Scene.FindFirst<OnlineServices>());
        Assert.Empty(Notification.m_Notifications);
        Assert.Empty(m_Host.LogLines);
    }

    [Fact]
    public void Assets_with_a_path_name_or_on_another_server_are_refused_and_the_rest_still_comes()
    {
        var good = m_Server.Serve("good.asset", "good bytes");
        var md5 = Md5(Path.Combine(m_Server.AssetFolder, "good.asset"));
        OnlineServices.m_ServerUrl = m_Server.Serve("listing.json",
            "{\"rc\": 1, \"aAsset\": [" +
            $"{{\"name\": \"../escape\", \"path\": \"good.asset\", \"md5\": \"{md5}\"}}," +
            $"{{\"name\": \"elsewhere\", \"path\": \"http://127.0.0.2:9/good.asset\", \"md5\": \"{md5}\"}}," +
            $"{{\"name\": \"good\", \"path\": \"good.asset\", \"md5\": \"{md5}\"}}]}}");
        OnlineServices.Start();

        RunUntil(() => new ServerAsset("good", good, md5).ValidateLocal());
        File.Delete(Path.Combine(m_Server.AssetFolder, "good.asset"));

        Assert.Equal(["AssetSync.Download(../escape): refused, no bare name or another server",
                "AssetSync.Download(elsewhere): refused, no bare name or another server"],
            m_Host.LogLines.Skip(1));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(m_DataPath)!, "escape.asset")));
        Assert.Equal(["good.asset"], Directory.GetFiles(m_DataPath, "*.asset*").Select(Path.GetFileName));
    }
}
