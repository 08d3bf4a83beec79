/*
 * Runs a routine written as an iterator in slices: a call to Step resumes it where it last yielded
 * and runs it until it yields something to wait for, ends or fails. The yielded value picks the
 * wait: a WaitSeconds sets a deadline, an unfinished AsyncHandle is polled by later steps, and a
 * nested IEnumerator runs to its end before its caller goes on. Once IsRunning is false, nothing
 * here sets it back.
 */
using System.Collections;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Wait this many seconds of frame-clock time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A frame-driven sequence running on a behaviour; it dies with the behaviour.</summary>
public sealed class Sequence
{
    private readonly Behaviour m_Owner;
    private readonly Stack<IEnumerator> m_Stack = new();
    /// <summary>
    /// Negative infinity lets the first step through whatever the clock reads.
    /// </summary>
    private double m_WaitUntil = double.NegativeInfinity;
    private AsyncHandle? m_WaitHandle;

    public bool IsRunning { get; private set; } = true;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        m_Owner = owner;
        m_Stack.Push(routine);
    }

    public void Stop() => IsRunning = false;

    internal void Step()
    {
        if (!IsRunning)
            return;
        if (Clock.Time < m_WaitUntil)
            return;
        if (m_WaitHandle is { IsDone: false })
            return;
        m_WaitHandle = null;
        // IsRunning is tested again because the routine may call Stop on its own sequence inside
        // MoveNext.
        while (IsRunning && m_Stack.Count > 0)
        {
            var top = m_Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error)
            {
                Log.Write($"Sequence: {m_Owner.GetType().Name} at {m_Owner.SceneObject.PathName} failed: {error.GetType().Name}: {error.Message}");
                // A throw in a nested routine ends the whole sequence; the routines that yielded
                // it never see the exception.
                IsRunning = false;
                return;
            }
            if (!moved)
            {
                m_Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case WaitSeconds wait:
                    // Counted from this step's time: 0.5 yielded at 2.0 resumes on the first step
                    // at 2.5 or later.
                    m_WaitUntil = Clock.Time + wait.Seconds;
                    return;
                case AsyncHandle handle:
                    if (handle.IsDone)
                        continue;
                    m_WaitHandle = handle;
                    return;
                case IEnumerator nested:
                    m_Stack.Push(nested);
                    continue;
                // Null or any other value waits for just the next step.
                default:
                    return;
            }
        }
        if (m_Stack.Count == 0)
            IsRunning = false;
    }
}
