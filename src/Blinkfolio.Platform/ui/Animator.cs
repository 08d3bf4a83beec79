using System.Numerics;

namespace Blinkfolio.Platform.Ui;

/// <summary>Named animation flags with one built-in animation: each time the bump flag goes up,
/// the object swells and settles back once, over one bump period.</summary>
public sealed class Animator : Behaviour
{
    [ResetOnReuse]
    private readonly Dictionary<string, bool> m_Flags = new();
    private Vector2 m_RestScale = Vector2.One;
    private double m_BumpStart = double.NegativeInfinity;

    public string BumpFlag { get; set; } = "isBumping";
    /// <summary>Largest scale of a bump, relative to the rest scale.</summary>
    public float BumpScale { get; set; } = 1.12f;
    public float BumpPeriod { get; set; } = 0.5f;

    public void SetBool(string name, bool value)
    {
        if (name == BumpFlag && value && !GetBool(name))
            m_BumpStart = Clock.Time;
        m_Flags[name] = value;
    }

    public bool GetBool(string name) => m_Flags.GetValueOrDefault(name);

    /// <summary>True while a bump is playing.</summary>
    public bool IsBumping => Clock.Time - m_BumpStart < BumpPeriod;

    private protected override void OnReuse() => m_Flags.Clear();

    protected override void OnCreate() => m_RestScale = SceneObject.LocalScale;

    protected override void OnUpdate()
    {
        var elapsed = (float)(Clock.Time - m_BumpStart);
        if (elapsed >= BumpPeriod || elapsed < 0)
        {
            SceneObject.LocalScale = m_RestScale;
            return;
        }
        var swell = MathF.Sin(elapsed / BumpPeriod * MathF.PI);
        SceneObject.LocalScale = m_RestScale * (1 + (BumpScale - 1) * swell);
    }
}
