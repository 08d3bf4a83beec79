namespace Blinkfolio.Platform.SceneGraph;

/// <summary>One run of a game, from a host's start to its end: the clock, the log, the data folder,
/// the window's state, the engine and whatever the game keeps for the run. The static classes that
/// game code calls (<c>Clock</c>, <c>Log</c>, the game's own tables) are facades over the current
/// run, and the current run belongs to the async flow, so two runs can live side by side in one
/// process: each test, each balance-lab play, each window.</summary>
public sealed class Run
{
    private static readonly AsyncLocal<Run?> s_Current = new();
    private static readonly Lock s_SlotNumbers = new();
    [KeptForTheProcess("each facade takes its slot number once, for every run of the process")]
    private static int s_SlotCount;

    private readonly Lock m_Lock = new();
    private object?[] m_Slots = new object?[Volatile.Read(ref s_SlotCount)];

    /// <summary>The run of this async flow. A flow that has none (a test of game code without a
    /// host, a tool) gets a fresh one of its own on first use.</summary>
    public static Run Current => s_Current.Value ?? Start();

    /// <summary>Whether this flow has a run yet; nothing is started by asking.</summary>
    public static bool HasCurrent => s_Current.Value is not null;

    /// <summary>A new run, current for this flow and every flow it starts from now on.</summary>
    public static Run Start()
    {
        var run = new Run();
        s_Current.Value = run;
        return run;
    }

    /// <summary>Makes this run current for this flow (a thread that works for it, for example).</summary>
    public void Enter() => s_Current.Value = this;

    internal static int TakeSlot()
    {
        lock (s_SlotNumbers)
            return s_SlotCount++;
    }

    internal T Slot<T>(int index) where T : class, new()
    {
        var slots = m_Slots;
        if (index < slots.Length && slots[index] is T value)
            return value;
        lock (m_Lock)
        {
            if (index >= m_Slots.Length)
                Array.Resize(ref m_Slots, Math.Max(index + 1, Volatile.Read(ref s_SlotCount)));
            return (T)(m_Slots[index] ??= new T());
        }
    }
}

/// <summary>A facade's state, one per run: reading <see cref="Value"/> gives the current run's
/// copy, made fresh on the run's first use.</summary>
public sealed class RunLocal<T> where T : class, new()
{
    private readonly int m_Slot = Run.TakeSlot();

    public T Value => Run.Current.Slot<T>(m_Slot);

    /// <summary>The copy of another run, for a host or a test that holds that run.</summary>
    public T In(Run run) => run.Slot<T>(m_Slot);
}
