using System.Numerics;

namespace Blinkfolio.Platform;

/// <summary>Named animation flags with one built-in animation: while the bump flag is set, the
/// object pulses gently in size.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> m_Flags = new();
    private Vector2 m_RestScale = Vector2.One;
    private float m_BumpStart;
    private bool m_Bumping;

    public string BumpFlag { get; set; } = "isBumping";
    /// <summary>Largest scale of a bump, relative to the rest scale.</summary>
    public float BumpScale { get; set; } = 1.12f;
    public float BumpPeriod { get; set; } = 0.5f;

    public void SetBool(string name, bool value) => m_Flags[name] = value;

    public bool GetBool(string name) => m_Flags.GetValueOrDefault(name);

    protected override void OnCreate() => m_RestScale = SceneObject.LocalScale;

    protected override void OnUpdate()
    {
        var bumping = GetBool(BumpFlag);
        if (bumping && !m_Bumping)
            m_BumpStart = Clock.Time;
        m_Bumping = bumping;
        if (!bumping)
        {
            SceneObject.LocalScale = m_RestScale;
            return;
        }
        var phase = (Clock.Time - m_BumpStart) / BumpPeriod * MathF.PI;
        var swell = MathF.Sin(phase);
        SceneObject.LocalScale = m_RestScale * (1 + (BumpScale - 1) * swell * swell);
    }
}
