namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Something that finishes later, always on the main thread; a sequence can wait on it
/// by yielding it.</summary>
public abstract class AsyncHandle
{
    public bool IsDone { get; private set; }

    /// <summary>Called once, on the main thread, when the work is finished.</summary>
    public event Action? Completed;

    protected void Finish()
    {
        if (IsDone)
            return;
        IsDone = true;
        Completed?.Invoke();
    }
}

/// <summary>A handle whose result is one value.</summary>
public sealed class AsyncResult<T> : AsyncHandle
{
    public T? Result { get; private set; }

    internal void Complete(T? result)
    {
        Result = result;
        Finish();
    }

    /// <summary>Runs the work off the main thread and finishes the handle back on it.</summary>
    internal static AsyncResult<T> Run(Func<T?> work)
    {
        var handle = new AsyncResult<T>();
        MainThread.RunInBackground(() =>
        {
            T? result = default;
            try
            {
                result = work();
            }
            catch (Exception error)
            {
                MainThread.Post(() => Log.Write($"AsyncResult.Run: {error.Message}"));
            }
            MainThread.Post(() => handle.Complete(result));
            return Task.CompletedTask;
        });
        return handle;
    }
}
