using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Blinkfolio.Tests.Window;

/// <summary>The game as its own process, started the way a player starts it, with a data folder
/// of its own: what it prints, and how it ends on SIGTERM.</summary>
[Trait("Category", "Window")]
public sealed class GameProcessTests : IDisposable
{
    private const int SIGTERM = 15;

    private readonly string m_Home = Path.Combine(Path.GetTempPath(), "blinkfolio-process-" + Guid.NewGuid().ToString("N"));

    private string DataPath => Path.Combine(m_Home, "Blinkfolio");

    public void Dispose()
    {
        if (Directory.Exists(m_Home))
            Directory.Delete(m_Home, recursive: true);
    }

    [WindowFact]
    public void Sigterm_ends_the_game_cleanly_with_its_settings_and_window_saved_and_no_native_chatter()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(Path.Combine(DataPath, "game.cfg"), "Game.Level=4\nGame.Lang=de\n");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Blinkfolio.dll"));
        start.Environment["XDG_DATA_HOME"] = m_Home;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
        game.ErrorDataReceived += (_, line) => { lock (errors) errors.AppendLine(line.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        var log = Path.Combine(DataPath, "blinkfolio.log");
        var ready = SpinWait.SpinUntil(() => File.Exists(log) && ReadShared(log).Contains("audio: "), TimeSpan.FromSeconds(30));
        Thread.Sleep(TimeSpan.FromSeconds(3));
        Assert.Equal(0, kill(game.Id, SIGTERM));
        var ended = game.WaitForExit(TimeSpan.FromSeconds(10));
        if (!ended)
            game.Kill();
        game.WaitForExit();

        Assert.True(ready, "the game never started its frame loop:\n" + output);
        Assert.True(ended, "the game was still running 10 s after SIGTERM");
        Assert.Equal(0, game.ExitCode);
        var config = File.ReadAllLines(Path.Combine(DataPath, "game.cfg"));
        Assert.Equal(["Game.Level=4", "Game.Lang=de"], config[..2]);
        Assert.Equal(6, config.Count(line => line.StartsWith("Window.")));
        Assert.DoesNotContain("ALSA lib", errors.ToString());
        Assert.True(output.ToString().Split('\n').Count(line => line.StartsWith("audio: ")) <= 1, output.ToString());
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
