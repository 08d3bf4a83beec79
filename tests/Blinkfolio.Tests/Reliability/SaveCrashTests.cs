using Blinkfolio.SaveCrash;

namespace Blinkfolio.Tests.Reliability;

/// <summary>A game killed while it saves: every reload finds the file it had or a newer complete
/// one. The bench runs the same with a thousand kills.</summary>
public sealed class SaveCrashTests : IDisposable
{
    private const int KILLS = 30;
    private const int SEED = 1224;

    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "blinkfolio-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void Killing_the_game_during_saves_never_loses_or_tears_the_settings_file()
    {
        var result = new CrashRun(m_Folder, SEED).Run(KILLS);

        Assert.Empty(result.Problems);
        Assert.True(result.LastGeneration > KILLS, $"only {result.LastGeneration} saves in {KILLS} runs");
    }

    // The check itself: only a file whose keys all come from one save counts.
    [Theory]
    [InlineData("Game.Level=4\nCrash.Check=4\n")]
    [InlineData("Game.Level=4\nCrash.Check=3\nCrash.Pad=x\n")]
    [InlineData("Game.Level=4\nCrash.Check=4\nCrash.Pa")]
    public void A_torn_file_is_no_generation_and_a_whole_one_is(string torn)
    {
        Directory.CreateDirectory(m_Folder);
        var file = Path.Combine(m_Folder, "game.cfg");
        File.WriteAllText(file, torn);
        Assert.Null(Generation.OfFile(file));
        File.WriteAllText(file, $"Game.Level=4\nCrash.Check=4\nCrash.Pad={SaveLoop.Pad(4)}\n");
        Assert.Equal(4, Generation.OfFile(file));
    }
}
