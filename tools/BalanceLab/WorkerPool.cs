using System.Text.Json;

namespace Blinkfolio.Tools.BalanceLab;

/// <summary>Spreads (level, profile) jobs over worker processes, one per core. The same plays on
/// threads of one process (<see cref="LabThreads"/>) give the same rows, more slowly.</summary>
internal sealed class WorkerPool(LabOptions options, TextWriter progress)
{
    public List<LevelRow> Run(IReadOnlyList<(int Level, BotProfile Profile)> jobs) =>
        JobSpread.Run(jobs, options.Workers, progress, () => new WorkerProcess(options));

    /// <summary>The worker's side: reads "level profile" lines, answers each with one result line.</summary>
    public static void Serve(LabOptions options, TextReader input, TextWriter output)
    {
        using var runner = options.NewRunner();
        while (input.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            var row = runner.Run(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), BotProfile.Find(parts[1])!);
            output.WriteLine(JsonSerializer.Serialize(row));
            output.Flush();
        }
    }
}
