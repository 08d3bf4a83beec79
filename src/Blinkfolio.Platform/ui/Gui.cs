namespace Blinkfolio.Platform.Ui;

/// <summary>What a behaviour's GUI pass can do: set the draw colour and depth, and draw a picture
/// stretched over a rectangle in screen pixels.</summary>
public static class Gui
{
    public static Color Color
    {
        get => Engine.Current.Gui.Color;
        set => Engine.Current.Gui.Color = value;
    }

    /// <summary>A lower depth is drawn in front.</summary>
    public static int Depth
    {
        get => Engine.Current.Gui.Depth;
        set => Engine.Current.Gui.Depth = value;
    }

    public static int ScreenWidth => (int)Engine.Current.ScreenSize.X;
    public static int ScreenHeight => (int)Engine.Current.ScreenSize.Y;

    public static void DrawPicture(RectF rect, Picture? picture) => Engine.Current.Gui.Add(picture, rect);
}
