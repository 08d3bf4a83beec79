using System.Numerics;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>A named object in the scene tree, with a layout rectangle, a scale and behaviours.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> m_Children = new();
    private readonly List<Behaviour> m_Behaviours = new();
    private bool m_ActiveSelf = true;

    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => m_Children;
    public IReadOnlyList<Behaviour> Behaviours => m_Behaviours;
    public RectLayout Rect { get; } = new();
    public Vector2 LocalScale { get; set; } = Vector2.One;
    public bool IsDestroyed { get; internal set; }
    internal bool IsKeptAcrossLoads { get; set; }
    /// <summary>In the engine's list of top-level objects; a flag, so the check costs nothing per object.</summary>
    internal bool IsListedAsRoot { get; set; }
    internal bool IsDestroyRequested { get; set; }
    /// <summary>Being taken out of the tree by this frame's destruction.</summary>
    internal bool IsLeaving { get; set; }
    internal bool HasLeavingChildren { get; set; }
    /// <summary>Set on the top object of a tree built from a reusable template.</summary>
    internal InstanceRecord? Instance { get; set; }

    /// <summary>The document and path it was built from, for diagnostics.</summary>
    internal string Origin { get; set; } = "";

    internal SceneObject(string name) => Name = name;

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy => m_ActiveSelf && (Parent is null ? IsListedAsRoot : Parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active)
            return;
        m_ActiveSelf = active;
        if (active && ActiveInHierarchy)
            Engine.Current.CreateBehaviours(this);
        if (!active)
            StopSequencesBelow(this);
    }

    /// <summary>Sets the flag while a document is built, before any behaviour exists.</summary>
    internal void SetActiveSilently(bool active) => m_ActiveSelf = active;

    /// <summary>"Header/Mistakes": a child path of exact names, inactive children included.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.Length == 0)
                continue;
            SceneObject? next = null;
            foreach (var child in current.m_Children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public string PathName => Parent is null ? Name : Parent.PathName + "/" + Name;

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var behaviour in m_Behaviours)
            if (behaviour is T typed)
                return typed;
        return null;
    }

    public Behaviour? GetBehaviour(Type type)
    {
        foreach (var behaviour in m_Behaviours)
            if (type.IsInstanceOfType(behaviour))
                return behaviour;
        return null;
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => (T)AddBehaviour(new T());

    public Behaviour AddBehaviour(Behaviour behaviour)
    {
        AttachBehaviour(behaviour);
        if (ActiveInHierarchy)
            Engine.Current.CreateBehaviours(this);
        return behaviour;
    }

    /// <summary>Attaches without the created call; templates attach everything first, then call it.</summary>
    internal void AttachBehaviour(Behaviour behaviour)
    {
        behaviour.SceneObject = this;
        m_Behaviours.Add(behaviour);
        Engine.Current.Track(behaviour);
    }

    /// <summary>Moves the object under another parent (null: the top level); the layout is kept.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"{PathName} cannot become a child of itself");
        if (Parent is null)
            Engine.Current.RemoveRoot(this);
        else
            Parent.m_Children.Remove(this);
        Parent = parent;
        if (parent is null)
            Engine.Current.AddRoot(this);
        else
            parent.m_Children.Add(this);
        if (ActiveInHierarchy)
            Engine.Current.CreateBehaviours(this);
    }

    /// <summary>Alive again with its built name and flag; the tree's shape is unchanged.</summary>
    internal void Revive(string name, bool active)
    {
        Name = name;
        m_ActiveSelf = active;
        IsDestroyed = false;
        IsDestroyRequested = false;
        IsLeaving = false;
        HasLeavingChildren = false;
        IsKeptAcrossLoads = false;
        IsListedAsRoot = false;
    }

    /// <summary>A spare waiting for reuse holds on to nothing of the tree it left.</summary>
    internal void ForgetParent() => Parent = null;

    internal void RemoveLeavingChildren()
    {
        HasLeavingChildren = false;
        m_Children.RemoveAll(static child => child.IsLeaving);
    }

    internal void AttachToParent(SceneObject? parent)
    {
        Parent = parent;
        if (parent is null)
            Engine.Current.AddRoot(this);
        else
            parent.m_Children.Add(this);
    }

    /// <summary>The object's world transform: world = Offset + Scale * local, where local
    /// coordinates have their origin at the object's pivot.</summary>
    public void GetWorldTransform(out Vector2 offset, out Vector2 scale)
    {
        if (Parent is null)
        {
            var canvas = Engine.Current.CanvasSize;
            offset = Rect.PivotIn(canvas, Vector2.Zero);
            scale = LocalScale;
            return;
        }
        Parent.GetWorldTransform(out var parentOffset, out var parentScale);
        var pivot = Rect.PivotIn(Parent.LocalSize, Parent.Rect.Pivot);
        offset = parentOffset + parentScale * pivot;
        scale = parentScale * LocalScale;
    }

    /// <summary>The size of the object's rectangle in its own (unscaled) units.</summary>
    public Vector2 LocalSize => Rect.SizeIn(Parent is null ? Engine.Current.CanvasSize : Parent.LocalSize);

    /// <summary>World position of the pivot, in canvas units.</summary>
    public Vector2 Position
    {
        get
        {
            GetWorldTransform(out var offset, out _);
            return offset;
        }
        set
        {
            Vector2 parentOffset = Vector2.Zero, parentScale = Vector2.One;
            Parent?.GetWorldTransform(out parentOffset, out parentScale);
            var wanted = (value - parentOffset) / parentScale;
            var current = Parent is null ? Rect.PivotIn(Engine.Current.CanvasSize, Vector2.Zero) : Rect.PivotIn(Parent.LocalSize, Parent.Rect.Pivot);
            Rect.Position += wanted - current;
        }
    }

    /// <summary>The object's rectangle in canvas units.</summary>
    public RectF WorldRect
    {
        get
        {
            GetWorldTransform(out var offset, out var scale);
            return Rect.WorldRect(offset, scale, LocalSize);
        }
    }

    private static void StopSequencesBelow(SceneObject root)
    {
        foreach (var behaviour in root.m_Behaviours)
            behaviour.StopAllSequences();
        foreach (var child in root.m_Children)
            StopSequencesBelow(child);
    }

    public override string ToString() => PathName;
}
