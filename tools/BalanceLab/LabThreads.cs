using System.Collections.Concurrent;
using System.Diagnostics;

namespace Blinkfolio.Tools.BalanceLab;

/// <summary>Spreads (level, profile) jobs over threads in this process, one per core: every play
/// runs on a run of its own, so plays on different threads never meet. Each thread takes the
/// next job when it has finished one; progress goes to the error stream.</summary>
internal sealed class LabThreads(LabOptions options, TextWriter progress)
{
    public List<LevelRow> Run(IReadOnlyList<(int Level, BotProfile Profile)> jobs)
    {
        var queue = new ConcurrentQueue<(int Level, BotProfile Profile)>(jobs);
        var rows = new ConcurrentBag<LevelRow>();
        var failures = new ConcurrentBag<Exception>();
        var clock = Stopwatch.StartNew();
        var done = 0;
        // A new thread starts in this flow's run, whose catalogue each runner copies.
        var threads = Enumerable.Range(0, Math.Min(options.Workers, jobs.Count)).Select(_ => new Thread(() =>
        {
            try
            {
                using var runner = options.NewRunner();
                while (queue.TryDequeue(out var job))
                {
                    rows.Add(runner.Run(job.Level, job.Profile));
                    LabProgress.Report(progress, Interlocked.Increment(ref done), jobs.Count, clock.Elapsed);
                }
            }
            catch (Exception error)
            {
                failures.Add(error);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        progress.WriteLine();
        if (!failures.IsEmpty)
            throw new InvalidOperationException(string.Join("; ", failures.Select(f => f.Message).Distinct()), failures.First());
        return LabProgress.InReportOrder(rows);
    }
}
