using System.Numerics;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>One object tree built from a reusable template, with everything needed to put it back
/// as it was built: each object's name, flag and layout, its children and behaviours, and a copy
/// of each behaviour taken before its first callback.</summary>
internal sealed class InstanceRecord
{
    private readonly struct ObjectState(SceneObject obj)
    {
        public readonly SceneObject Object = obj;
        public readonly string Name = obj.Name;
        public readonly bool Active = obj.ActiveSelf;
        public readonly Vector2 AnchorMin = obj.Rect.AnchorMin;
        public readonly Vector2 AnchorMax = obj.Rect.AnchorMax;
        public readonly Vector2 Pivot = obj.Rect.Pivot;
        public readonly Vector2 Position = obj.Rect.Position;
        public readonly Vector2 Size = obj.Rect.Size;
        public readonly Vector2 Scale = obj.LocalScale;
        public readonly SceneObject[] Children = obj.Children.ToArray();
        public readonly Behaviour[] Behaviours = obj.Behaviours.ToArray();
        public readonly Behaviour[] AsBuilt = obj.Behaviours.Select(b => b.CopyState()).ToArray();
    }

    private readonly ObjectState[] m_Objects;

    public Template Template { get; }
    public SceneObject Root => m_Objects[0].Object;

    private InstanceRecord(Template template, ObjectState[] objects)
    {
        Template = template;
        m_Objects = objects;
    }

    public static InstanceRecord Capture(Template template, SceneObject root)
    {
        var objects = new List<ObjectState>();
        Collect(root, objects);
        return new InstanceRecord(template, objects.ToArray());
    }

    /// <summary>Whether the tree still has the shape it was built with: code that added, moved or
    /// destroyed a part of it makes it unfit for reuse.</summary>
    public bool IsIntact()
    {
        foreach (var state in m_Objects)
        {
            var obj = state.Object;
            if (!SameItems(obj.Children, state.Children) || !SameItems(obj.Behaviours, state.Behaviours))
                return false;
        }
        return true;
    }

    /// <summary>Back to the built state, under a new parent; the created callbacks are still to come.</summary>
    public void Revive(Engine engine, SceneObject? parent)
    {
        foreach (var state in m_Objects)
        {
            var obj = state.Object;
            obj.Revive(state.Name, state.Active);
            var rect = obj.Rect;
            rect.AnchorMin = state.AnchorMin;
            rect.AnchorMax = state.AnchorMax;
            rect.Pivot = state.Pivot;
            rect.Position = state.Position;
            rect.Size = state.Size;
            obj.LocalScale = state.Scale;
            for (var i = 0; i < state.Behaviours.Length; i++)
            {
                var behaviour = state.Behaviours[i];
                engine.Restorer.Restore(state.AsBuilt[i], behaviour);
                behaviour.Revive(state.AsBuilt[i].Enabled);
                engine.Track(behaviour);
            }
        }
        Root.AttachToParent(parent);
    }

    private static void Collect(SceneObject obj, List<ObjectState> objects)
    {
        objects.Add(new ObjectState(obj));
        foreach (var child in obj.Children)
            Collect(child, objects);
    }

    private static bool SameItems<T>(IReadOnlyList<T> live, T[] built) where T : class
    {
        if (live.Count != built.Length)
            return false;
        for (var i = 0; i < built.Length; i++)
            if (!ReferenceEquals(live[i], built[i]))
                return false;
        return true;
    }
}
