using System.Collections.Concurrent;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Work finished on other threads comes back here and runs at the start of a frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_Queue = new();
    private static int s_Pending;
    private static int s_InFlight;

    public static void Post(Action action)
    {
        Interlocked.Increment(ref s_Pending);
        s_Queue.Enqueue(action);
    }

    /// <summary>Work posted but not yet run; hosts use it to wait for background work in tests.</summary>
    public static int Pending => Volatile.Read(ref s_Pending);

    /// <summary>Background work started through <see cref="RunInBackground"/> that has not posted
    /// its result yet: a test host gives real time only while some is under way.</summary>
    public static int InFlight => Volatile.Read(ref s_InFlight);

    /// <summary>Runs work on the thread pool, counted in <see cref="InFlight"/> until it ends; it
    /// posts its result before it ends, so the result is always pending or in flight.</summary>
    internal static void RunInBackground(Func<Task> work)
    {
        Interlocked.Increment(ref s_InFlight);
        Task.Run(async () =>
        {
            try
            {
                await work();
            }
            finally
            {
                Interlocked.Decrement(ref s_InFlight);
            }
        });
    }

    internal static void RunPosted()
    {
        while (s_Queue.TryDequeue(out var action))
        {
            Interlocked.Decrement(ref s_Pending);
            try
            {
                action();
            }
            catch (Exception error)
            {
                Log.Write($"MainThread.RunPosted: {error.GetType().Name}: {error.Message}");
            }
        }
    }

    [ResetsProcessState]
    internal static void Clear()
    {
        while (s_Queue.TryDequeue(out _))
            Interlocked.Decrement(ref s_Pending);
    }
}
