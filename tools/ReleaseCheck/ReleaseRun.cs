using System.Diagnostics;
using System.Text;

namespace ReleaseCheck;

/// <summary>One run of the release build: its own Xvfb with the framebuffer in a file, a fresh
/// home for the data folder, an empty PATH, and the working folder outside the release.</summary>
internal sealed class ReleaseRun : IDisposable
{
    private const string EXECUTABLE = "Blinkfolio";
    private const string SCREEN = "720x1100x24";
    private static readonly TimeSpan POLL = TimeSpan.FromMilliseconds(250);

    private readonly string m_Release;
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "blinkfolio-release-" + Guid.NewGuid().ToString("N"));
    private readonly StringBuilder m_Output = new();
    private Process? m_Screen;
    private Process? m_Game;

    /// <summary>The frame seen last, for the screenshot of a failed check.</summary>
    public XwdFrame? LastFrame { get; private set; }

    public ReleaseRun(string release)
    {
        m_Release = release;
        if (!File.Exists(Path.Combine(release, EXECUTABLE)))
            throw new CheckFailed($"no {EXECUTABLE} in {release}; build it with: dotnet publish src/Blinkfolio -c Release -r linux-x64");
        foreach (var folder in new[] { "home", "fb", "bin", "work" })
            Directory.CreateDirectory(Path.Combine(m_Root, folder));
    }

    private string FrameFile => Path.Combine(m_Root, "fb", "Xvfb_screen0");

    /// <summary>Every file of the folder with its size and time, to see that a run wrote nothing there.</summary>
    public static string Listing(string folder) => string.Join('\n',
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(path => $"{Path.GetRelativePath(folder, path)} {(new FileInfo(path) is { Exists: true } file ? file.Length : -1)} {File.GetLastWriteTimeUtc(path):O}"));

    public void Start()
    {
        var screen = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", SCREEN, "-fbdir", Path.Combine(m_Root, "fb"), "-nolisten", "tcp" })
            screen.ArgumentList.Add(argument);
        m_Screen = Process.Start(screen) ?? throw new CheckFailed("Xvfb did not start");
        var display = m_Screen.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(display))
            throw new CheckFailed("Xvfb reported no display number");

        var game = new ProcessStartInfo(Path.Combine(m_Release, EXECUTABLE))
        {
            UseShellExecute = false,
            WorkingDirectory = Path.Combine(m_Root, "work"),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        game.Environment.Clear();
        game.Environment["HOME"] = Path.Combine(m_Root, "home");
        game.Environment["PATH"] = Path.Combine(m_Root, "bin");
        game.Environment["DISPLAY"] = ":" + display.Trim();
        game.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Software GL would take every core of a shared machine.
        game.Environment["LP_NUM_THREADS"] = "2";
        m_Game = Process.Start(game) ?? throw new CheckFailed("the game did not start");
        m_Game.OutputDataReceived += (_, line) => Keep(line.Data);
        m_Game.ErrorDataReceived += (_, line) => Keep(line.Data);
        m_Game.BeginOutputReadLine();
        m_Game.BeginErrorReadLine();
    }

    public XwdFrame WaitForFrame(Func<XwdFrame, bool> wanted, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            EnsureRunning();
            if (File.Exists(FrameFile) && (LastFrame = XwdFrame.Read(FrameFile)) is var frame && wanted(frame))
                return frame;
            Thread.Sleep(POLL);
        }
        throw new CheckFailed($"no {what} within {limit.TotalSeconds:0} s");
    }

    /// <summary>A wanted frame that still looks the same a moment later, so a fade is over.</summary>
    public XwdFrame WaitForSettledFrame(Func<XwdFrame, bool> wanted, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        XwdFrame? last = null;
        while (clock.Elapsed < limit)
        {
            var frame = WaitForFrame(wanted, limit - clock.Elapsed, what);
            if (last is not null && frame.Differs(last) < 0.01)
                return frame;
            last = frame;
            Thread.Sleep(POLL * 2);
        }
        throw new CheckFailed($"no settled frame of {what} within {limit.TotalSeconds:0} s");
    }

    public void EnsureRunning()
    {
        if (m_Game is { HasExited: true } game)
            throw new CheckFailed($"the game ended with code {game.ExitCode}:\n{Output()}");
    }

    public string FirstLogLine()
    {
        var log = Path.Combine(m_Root, "home", ".local", "share", "Blinkfolio", "blinkfolio.log");
        if (!File.Exists(log))
            throw new CheckFailed($"no log in the data folder ({log})");
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadLine() ?? "";
    }

    public void Stop()
    {
        End(m_Game);
        End(m_Screen);
    }

    public void Dispose()
    {
        Stop();
        m_Game?.Dispose();
        m_Screen?.Dispose();
        Directory.Delete(m_Root, recursive: true);
    }

    private static void End(Process? process)
    {
        if (process is null || process.HasExited)
            return;
        process.Kill();
        process.WaitForExit();
    }

    private void Keep(string? line)
    {
        if (line is null)
            return;
        lock (m_Output)
            m_Output.AppendLine(line);
    }

    private string Output()
    {
        lock (m_Output)
            return m_Output.ToString();
    }
}
