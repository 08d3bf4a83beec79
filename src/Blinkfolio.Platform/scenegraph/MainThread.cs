using System.Collections.Concurrent;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Work finished on other threads comes back here and runs at the start of a frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_Queue = new();
    private static int s_Pending;

    public static void Post(Action action)
    {
        Interlocked.Increment(ref s_Pending);
        s_Queue.Enqueue(action);
    }

    /// <summary>Work posted but not yet run; hosts use it to wait for background work in tests.</summary>
    public static int Pending => Volatile.Read(ref s_Pending);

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
