using System.Reflection;
using ReleaseCheck;

// Starts a release build from its own folder on a private virtual screen, with no SDK on the
// PATH and a fresh home, and checks that it reaches the main menu: the first frame with content
// that has settled (Welcome), then a settled frame clearly different from it (Main). Screenshots of both are kept.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: ReleaseCheck <release folder> [screenshot folder]");
    return 2;
}
var release = Path.GetFullPath(args[0]);
var screens = Path.GetFullPath(args.Length > 1 ? args[1] : Path.Combine(release, "..", "screens"));
var version = typeof(XwdFrame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
ReleaseRun? run = null;
try
{
    run = new ReleaseRun(release);
    var before = ReleaseRun.Listing(release);
    run.Start();
    var welcome = run.WaitForSettledFrame(frame => frame.Lit() > 0.2, TimeSpan.FromSeconds(60), "a first frame with content");
    Directory.CreateDirectory(screens);
    welcome.SavePng(Path.Combine(screens, "release-welcome.png"));
    var menu = run.WaitForSettledFrame(frame => frame.Differs(welcome) > 0.05, TimeSpan.FromSeconds(30), "the main menu after Welcome");
    menu.SavePng(Path.Combine(screens, "release-main-menu.png"));
    run.EnsureRunning();
    var firstLine = run.FirstLogLine();
    if (!firstLine.Contains($"Blinkfolio {version} "))
        throw new CheckFailed($"the log's first line names no version {version}: \"{firstLine}\"");
    run.Stop();
    if (ReleaseRun.Listing(release) != before)
        throw new CheckFailed("the release folder changed while the game ran; everything it writes belongs in the data folder");
    Console.WriteLine($"release check passed: {release}");
    Console.WriteLine($"  log: {firstLine}");
    Console.WriteLine($"  screenshots: {screens}/release-welcome.png, release-main-menu.png");
    return 0;
}
catch (CheckFailed failure)
{
    Console.Error.WriteLine($"release check FAILED: {failure.Message}");
    if (run?.LastFrame is { } last)
    {
        Directory.CreateDirectory(screens);
        last.SavePng(Path.Combine(screens, "release-last.png"));
        Console.Error.WriteLine($"  last frame: {screens}/release-last.png");
    }
    return 1;
}
finally
{
    run?.Dispose();
}
