namespace Blinkfolio.Platform.Ui;

/// <summary>How a control that answers the player looks this frame; its whole subtree is drawn so.</summary>
public enum ControlLook
{
    Idle,
    /// <summary>The mouse rests over it.</summary>
    Hovered,
    /// <summary>Held down, with the pointer still over it.</summary>
    Pressed,
}
