namespace Blinkfolio.Platform.Ui;

/// <summary>One picture drawn in the GUI pass, in screen pixels.</summary>
public readonly record struct GuiCommand(Picture? Picture, RectF Rect, Color Color, int Depth, int Order);

/// <summary>The GUI pass: after the scene is drawn, each behaviour may draw pictures in screen
/// pixels at a depth (a lower depth is drawn in front).</summary>
public sealed class GuiPass
{
    private readonly List<GuiCommand> m_Commands = new();
    private readonly List<GuiCommand> m_Sorted = new();
    private static readonly Comparison<GuiCommand> BACK_TO_FRONT = (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order);

    internal Color Color { get; set; } = Color.WHITE;
    internal int Depth { get; set; }

    /// <summary>This frame's commands, back to front.</summary>
    public IReadOnlyList<GuiCommand> Commands
    {
        get
        {
            m_Sorted.Clear();
            m_Sorted.AddRange(m_Commands);
            m_Sorted.Sort(BACK_TO_FRONT);
            return m_Sorted;
        }
    }

    internal void Run(List<Behaviour> behaviours)
    {
        m_Commands.Clear();
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.IsStarted || !behaviour.IsActiveAndEnabled)
                continue;
            Color = Color.WHITE;
            Depth = 0;
            Engine.Call(behaviour, static b => b.CallGui(), "OnGui");
        }
    }

    internal void Add(Picture? picture, RectF rect) => m_Commands.Add(new GuiCommand(picture, rect, Color, Depth, m_Commands.Count));
}
