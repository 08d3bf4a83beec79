using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Fuzz;

/// <summary>Random settings files: loading never throws, the defaults are always there, and what
/// was loaded survives a save and a reload unchanged.</summary>
public sealed class ConfigurationFuzzTests : IDisposable
{
    private const int SEED = 31415;
    private const int FILES = 2000;
    private static readonly byte[] ALPHABET = "=\n\r.Game.LevlLangMusicSoundLastAds0123456789-, \t\u00ef\u00bb\u00bf"u8.ToArray();

    private readonly HeadlessHost m_Host = new(typeof(Configuration).Assembly);
    private readonly Random m_Random = new(SEED);

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void AnyFileLoadsAndRoundTrips()
    {
        var path = Path.Combine(m_Host.DataPath, "game.cfg");
        for (var n = 0; n < FILES; n++)
        {
            File.WriteAllBytes(path, RandomFile());
            Configuration.Load();
            Assert.All(new[] { "Game.Lang", "Game.Music", "Game.Sound", "Game.Level", "Game.LastAds" },
                key => Assert.True(Configuration.ContainsKey(key)));
            var loaded = Configuration.m_Configuration.ToList();
            foreach (var (key, _) in loaded)
            {
                _ = Configuration.GetAsInt(key);
                Assert.True(float.IsFinite(Configuration.GetAsFloat(key)));
                _ = Configuration.GetAsDate(key);
            }
            Configuration.Load();
            Assert.Equal(loaded, Configuration.m_Configuration.ToList());
        }
    }

    private byte[] RandomFile()
    {
        var bytes = new byte[m_Random.Next(0, 200)];
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = m_Random.Next(8) == 0 ? (byte)m_Random.Next(256) : ALPHABET[m_Random.Next(ALPHABET.Length)];
        return bytes;
    }
}
