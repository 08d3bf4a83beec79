using System.Numerics;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Where an object sits inside its parent's rectangle. Canvas units, x to the right, y
/// downwards, (0,0) the parent's top-left corner for anchors and pivot. The anchor box is the part
/// of the parent between AnchorMin and AnchorMax; Size is added to the anchor box's size; the
/// pivot lands at the anchor box's point under the pivot, moved by Position.</summary>
public sealed class RectLayout
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 100);

    /// <summary>The size inside a parent of the given size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => parentSize * (AnchorMax - AnchorMin) + Size;

    /// <summary>The pivot point in the parent's own coordinates, whose origin is the parent's pivot.</summary>
    public Vector2 PivotIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentSize * parentPivot;
        var anchorMin = parentMin + parentSize * AnchorMin;
        var anchorSize = parentSize * (AnchorMax - AnchorMin);
        return anchorMin + anchorSize * Pivot + Position;
    }

    /// <summary>The rectangle of an object of this size whose pivot sits at offset, in the world
    /// transform (offset, scale).</summary>
    public RectF WorldRect(Vector2 offset, Vector2 scale, Vector2 size)
    {
        var min = offset - scale * size * Pivot;
        return new RectF(min.X, min.Y, size.X * scale.X, size.Y * scale.Y);
    }

    /// <summary>Set while <see cref="MirrorHorizontally"/> has been applied an odd number of times.</summary>
    public bool IsMirrored { get; private set; }

    /// <summary>Puts the object on the other side of its parent: left becomes right.</summary>
    public void MirrorHorizontally()
    {
        (AnchorMin.X, AnchorMax.X) = (1 - AnchorMax.X, 1 - AnchorMin.X);
        Pivot.X = 1 - Pivot.X;
        Position.X = -Position.X;
        IsMirrored = !IsMirrored;
    }

    /// <summary>Fills the parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
    }
}
