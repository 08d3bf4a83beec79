using System.Collections;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>A component on a scene object, driven by the engine's frame loop: created, before the
/// first frame, each frame, each fixed step, each GUI pass, destroyed.</summary>
public abstract class Behaviour
{
    private readonly List<Sequence> m_Sequences = new();

    public SceneObject SceneObject { get; internal set; } = null!;
    public bool Enabled { get; set; } = true;

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsDestroyed { get; set; }

    /// <summary>Active and enabled: the frame loop calls it.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>When the object is created (or first becomes active), after its fields are set.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Once, before the behaviour's first frame.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    /// <summary>At a steady 50 steps per second of frame-clock time.</summary>
    protected virtual void OnFixedUpdate() { }

    /// <summary>The GUI pass, after the scene is drawn (see <see cref="Gui"/>).</summary>
    protected virtual void OnGui() { }

    protected virtual void OnDestroyed() { }

    // The engine calls through these so that callbacks stay protected in every assembly.
    internal void CallCreate() => OnCreate();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallGui() => OnGui();
    internal void CallDestroyed() => OnDestroyed();

    /// <summary>Starts a frame-driven sequence; its first step runs inside this call. Yield null
    /// for the next frame, a <see cref="WaitSeconds"/>, an <see cref="AsyncHandle"/> or another
    /// sequence's enumerator.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var sequence = new Sequence(this, routine);
        m_Sequences.Add(sequence);
        sequence.Step();
        return sequence;
    }

    public void StopAllSequences()
    {
        foreach (var sequence in m_Sequences)
            sequence.Stop();
        m_Sequences.Clear();
    }

    internal void RunSequences()
    {
        for (var i = 0; i < m_Sequences.Count; i++)
        {
            var sequence = m_Sequences[i];
            if (!sequence.IsRunning)
                continue;
            sequence.Step();
            if (IsDestroyed)
                return;
        }
        m_Sequences.RemoveAll(s => !s.IsRunning);
    }

    internal bool HasSequences => m_Sequences.Count > 0;

    /// <summary>A copy of the fields as they are now, to restore a reused instance from.</summary>
    internal Behaviour CopyState() => (Behaviour)MemberwiseClone();

    /// <summary>Back in the frame loop as if just built: created and started again.</summary>
    internal void Revive(bool enabled)
    {
        Enabled = enabled;
        IsCreated = false;
        IsStarted = false;
        IsDestroyed = false;
        OnReuse();
    }

    /// <summary>Resets the fields marked [ResetOnReuse] when a template instance is built again.</summary>
    private protected virtual void OnReuse() { }
}
