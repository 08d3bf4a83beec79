using System.Numerics;

namespace Blinkfolio.Platform;

/// <summary>The control the keyboard works on, and whether its ring shows. Only controls a tap
/// could reach are candidates: those under an open panel are not, and one scrolled out of its
/// list is, and is scrolled into view when the focus lands on it. Tab goes in reading order
/// (rows top to bottom, each in the layout's direction); the arrows go to the nearest control
/// that way.</summary>
internal sealed class KeyboardFocus
{
    /// <summary>Controls whose centres are this close in height read as one row.</summary>
    private const float ROW_HEIGHT = 16;
    /// <summary>Sideways distance counts this much more than distance along the arrow.</summary>
    private const float ACROSS_WEIGHT = 2;
    private const float REVEAL_MARGIN = 12;

    private readonly DrawList m_HitList;
    private readonly List<(ITappable Control, RectF Rect)> m_Candidates = new();
    private ITappable? m_Current;

    public KeyboardFocus(DrawList hitList) => m_HitList = hitList;

    public bool IsShown { get; private set; }

    public ITappable? Current => m_Current is Behaviour { IsActiveAndEnabled: true } ? m_Current : null;

    public void Set(ITappable? control)
    {
        if (control == m_Current)
            return;
        if (m_Current is Slider { IsDestroyed: false } previous)
            previous.ShowFocus(false);
        m_Current = control;
        (control as Slider)?.ShowFocus(true);
    }

    public void Show(ITappable? control)
    {
        Set(control);
        IsShown = control is not null;
        Reveal();
    }

    public void Hide() => IsShown = false;

    public bool IsReachable(ITappable control) => RectOf(m_HitList.Items, control, ignoreClip: true) is not null;

    /// <summary>The focused control's rectangle while a tap could reach it where it is drawn.</summary>
    public RectF? ReachableRect(DrawList list) => Current is { } control ? RectOf(list.Items, control, ignoreClip: false) : null;

    public ITappable? First()
    {
        Collect();
        return m_Candidates.Count > 0 ? m_Candidates[0].Control : null;
    }

    public void Move(NavigationKey key)
    {
        Collect();
        var index = m_Candidates.FindIndex(c => c.Control == m_Current);
        if (index < 0)
        {
            Show(m_Candidates.Count > 0 ? m_Candidates[0].Control : null);
            return;
        }
        var count = m_Candidates.Count;
        var next = key switch
        {
            NavigationKey.Next => m_Candidates[(index + 1) % count].Control,
            NavigationKey.Previous => m_Candidates[(index + count - 1) % count].Control,
            _ => Nearest(m_Candidates[index].Rect.Center, Direction(key)) ?? m_Current,
        };
        Show(next);
    }

    private static Vector2 Direction(NavigationKey key) => key switch
    {
        NavigationKey.Left => new Vector2(-1, 0),
        NavigationKey.Right => new Vector2(1, 0),
        NavigationKey.Up => new Vector2(0, -1),
        _ => new Vector2(0, 1),
    };

    private ITappable? Nearest(Vector2 from, Vector2 direction)
    {
        ITappable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, rect) in m_Candidates)
        {
            var offset = rect.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (along < 1)
                continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + ACROSS_WEIGHT * across;
            if (score < bestScore)
                (best, bestScore) = (control, score);
        }
        return best;
    }

    /// <summary>Every control the keyboard may go to, in reading order.</summary>
    private void Collect()
    {
        m_Candidates.Clear();
        var items = m_HitList.Items;
        for (var i = 0; i < items.Count; i++)
            if (items[i] is { Kind: DrawKind.Control, Widget: ITappable { Focusable: true } control } item
                && TapRouter.HitControl(items, item.Rect.Center, ignoreClip: true) == control)
                m_Candidates.Add((control, item.Rect));
        var sideways = LayoutDirection.RightToLeft ? -1 : 1;
        m_Candidates.Sort((a, b) =>
        {
            var rows = MathF.Round(a.Rect.Center.Y / ROW_HEIGHT).CompareTo(MathF.Round(b.Rect.Center.Y / ROW_HEIGHT));
            return rows != 0 ? rows : sideways * a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
    }

    private static RectF? RectOf(IReadOnlyList<DrawItem> items, ITappable control, bool ignoreClip)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i].Kind == DrawKind.Control && items[i].Widget == control)
                return TapRouter.HitControl(items, items[i].Rect.Center, ignoreClip) == control ? items[i].Rect : null;
        return null;
    }

    /// <summary>A focused control outside its scrolling list's viewport is scrolled into it.</summary>
    private void Reveal()
    {
        if (m_Current is not Behaviour { SceneObject: var obj } || RectOf(m_HitList.Items, m_Current, ignoreClip: true) is not { } rect)
            return;
        for (var parent = obj.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.GetBehaviour<ScrollView>() is not { Enabled: true } scroll)
                continue;
            var view = parent.WorldRect;
            if (rect.Bottom > view.Bottom)
                scroll.ScrollBy(new Vector2(0, view.Bottom - rect.Bottom - REVEAL_MARGIN));
            else if (rect.Y < view.Y)
                scroll.ScrollBy(new Vector2(0, view.Y - rect.Y + REVEAL_MARGIN));
            return;
        }
    }
}
