using System.Runtime.CompilerServices;

// Each test class runs on a run of its own, so classes run side by side; the window tests share
// one collection, which runs alone once the others are done.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Blinkfolio.Tests;

internal static class TestAssembly
{
    /// <summary>Classes side by side keep many frame loops waiting on background work at once;
    /// the thread pool starts wide enough that a bundle load or a web answer never queues behind
    /// them while the pool grows.</summary>
    [ModuleInitializer]
    internal static void WidenThreadPool()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), Math.Max(completions, 4 * Environment.ProcessorCount));
    }
}
