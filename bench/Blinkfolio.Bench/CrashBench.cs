using Blinkfolio.SaveCrash;

namespace Blinkfolio.Bench;

/// <summary>The save crash test at scale: a thousand kills of a child during its saves, and the
/// losses among them (a reload that is neither the file the child found nor a newer complete one).</summary>
public static class CrashBench
{
    public const int KILLS = 1000;
    public const int SEED = 1224;

    public static void Run(TextWriter output, int kills = KILLS)
    {
        var folder = Path.Combine(Path.GetTempPath(), "blinkfolio-crash-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var started = DateTime.UtcNow;
            var result = new CrashRun(folder, SEED).Run(kills);
            output.WriteLine($"crash-saves: {result.Kills} kills during saves in {(DateTime.UtcNow - started).TotalSeconds:F0} s, {result.LastGeneration} generations saved, {result.Losses} losses");
            foreach (var problem in result.Problems.Take(10))
                output.WriteLine("crash-saves: " + problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
