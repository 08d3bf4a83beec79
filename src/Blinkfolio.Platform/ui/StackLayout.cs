using System.Numerics;

namespace Blinkfolio.Platform.Ui;

/// <summary>Places the active children one after another, top to bottom or left to right (right
/// to left in a right-to-left layout when the object is also a <see cref="RowMirror"/>), and
/// optionally grows the object to fit them.</summary>
public sealed class StackLayout : Behaviour
{
    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; }
    public float Padding { get; set; }
    /// <summary>Centre the children across the stacking direction.</summary>
    public bool CenterAcross { get; set; } = true;
    public bool FitContent { get; set; }

    internal void Arrange()
    {
        var children = SceneObject.Children;
        var fromRight = !Vertical && LayoutDirection.RightToLeft && SceneObject.GetBehaviour<RowMirror>() is { Enabled: true };
        var along = Padding;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed)
                continue;
            var childSize = child.LocalSize * child.LocalScale;
            var rect = child.Rect;
            var anchor = Vertical ? new Vector2(CenterAcross ? 0.5f : 0, 0) : new Vector2(fromRight ? 1 : 0, CenterAcross ? 0.5f : 0);
            rect.AnchorMin = rect.AnchorMax = anchor;
            var pivotOffset = childSize * rect.Pivot;
            var acrossY = CenterAcross ? (rect.Pivot.Y - 0.5f) * childSize.Y : Padding + pivotOffset.Y;
            rect.Position = Vertical
                ? new Vector2(CenterAcross ? (rect.Pivot.X - 0.5f) * childSize.X : Padding + pivotOffset.X, along + pivotOffset.Y)
                : new Vector2(fromRight ? pivotOffset.X - childSize.X - along : along + pivotOffset.X, acrossY);
            along += (Vertical ? childSize.Y : childSize.X) + Spacing;
        }
        if (!FitContent)
            return;
        var total = along - (along > Padding ? Spacing : 0) + Padding;
        var own = SceneObject.Rect;
        var parentSize = SceneObject.Parent?.LocalSize ?? Engine.Current.CanvasSize;
        var anchored = parentSize * (own.AnchorMax - own.AnchorMin);
        if (Vertical)
            own.Size = own.Size with { Y = total - anchored.Y };
        else
            own.Size = own.Size with { X = total - anchored.X };
    }
}
