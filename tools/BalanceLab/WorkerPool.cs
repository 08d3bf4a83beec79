using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace Blinkfolio.Tools.BalanceLab;

/// <summary>Spreads (level, profile) jobs over worker processes, one per core; each worker takes
/// the next job when it has finished one; progress goes to the error stream. The same plays on
/// threads of one process (<see cref="LabThreads"/>) give the same rows, more slowly.</summary>
internal sealed class WorkerPool
{
    private readonly LabOptions m_Options;
    private readonly TextWriter m_Progress;

    public WorkerPool(LabOptions options, TextWriter progress)
    {
        m_Options = options;
        m_Progress = progress;
    }

    public List<LevelRow> Run(IReadOnlyList<(int Level, BotProfile Profile)> jobs)
    {
        var queue = new ConcurrentQueue<(int Level, BotProfile Profile)>(jobs);
        var rows = new ConcurrentBag<LevelRow>();
        var failures = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        var done = 0;
        var workers = Math.Min(m_Options.Workers, jobs.Count);
        var threads = Enumerable.Range(0, workers).Select(_ => new Thread(() =>
        {
            try
            {
                using var worker = StartWorker();
                while (queue.TryDequeue(out var job))
                {
                    worker.StandardInput.WriteLine($"{job.Level} {job.Profile.Name}");
                    worker.StandardInput.Flush();
                    var line = worker.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"a worker stopped during level {job.Level} ({job.Profile.Name})");
                    rows.Add(JsonSerializer.Deserialize<LevelRow>(line)!);
                    LabProgress.Report(m_Progress, Interlocked.Increment(ref done), jobs.Count, clock.Elapsed);
                }
                worker.StandardInput.Close();
                worker.WaitForExit();
            }
            catch (Exception error) when (error is InvalidOperationException or IOException or JsonException or System.ComponentModel.Win32Exception)
            {
                failures.Add(error.Message);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        m_Progress.WriteLine();
        if (!failures.IsEmpty)
            throw new InvalidOperationException(string.Join("; ", failures.Distinct()));
        return LabProgress.InReportOrder(rows);
    }

    private Process StartWorker()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Started through the dotnet host, the lab names its own assembly first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        foreach (var argument in m_Options.WorkerArguments())
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start a worker");
    }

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
