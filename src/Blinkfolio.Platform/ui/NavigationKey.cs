namespace Blinkfolio.Platform.Ui;

/// <summary>The keys that move the keyboard focus among controls and use the focused one.</summary>
public enum NavigationKey
{
    Left,
    Right,
    Up,
    Down,
    /// <summary>Tab: the next control in reading order.</summary>
    Next,
    /// <summary>Shift+Tab: the one before.</summary>
    Previous,
    /// <summary>Enter or Space: taps the focused control.</summary>
    Activate,
}
