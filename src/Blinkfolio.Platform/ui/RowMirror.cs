namespace Blinkfolio.Platform.Ui;

/// <summary>Marks a row whose children swap sides in a right-to-left layout: each child's
/// horizontal anchors, pivot and offset are mirrored inside the row, and its texts' left and right
/// alignment swap with it. Pictures are not flipped. A horizontal <see cref="StackLayout"/> on
/// the same object stacks from the right instead, and a <see cref="Slider"/> runs from the right.</summary>
public sealed class RowMirror : Behaviour
{
    internal void Arrange()
    {
        // These place their own children.
        if (SceneObject.GetBehaviour<StackLayout>() is { Vertical: false, Enabled: true } || SceneObject.GetBehaviour<Slider>() is not null)
            return;
        var rightToLeft = LayoutDirection.RightToLeft;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Rect.IsMirrored == rightToLeft)
                continue;
            child.Rect.MirrorHorizontally();
            var behaviours = child.Behaviours;
            for (var b = 0; b < behaviours.Count; b++)
                if (behaviours[b] is Text text)
                    text.Align = Mirror(text.Align);
        }
    }

    private static TextAlign Mirror(TextAlign align) => align switch
    {
        TextAlign.UpperLeft => TextAlign.UpperRight,
        TextAlign.UpperRight => TextAlign.UpperLeft,
        TextAlign.MiddleLeft => TextAlign.MiddleRight,
        TextAlign.MiddleRight => TextAlign.MiddleLeft,
        TextAlign.LowerLeft => TextAlign.LowerRight,
        TextAlign.LowerRight => TextAlign.LowerLeft,
        _ => align,
    };
}
