namespace Blinkfolio.Platform.Ui;

/// <summary>A picture drawn over the object's rectangle in a tint colour; hidden when disabled.
/// A missing picture draws nothing.</summary>
public sealed class Image : Behaviour
{
    public Picture? Picture { get; set; }
    public Color Color { get; set; } = Color.WHITE;
    /// <summary>Fit the picture inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Stops taps from reaching what lies behind it.</summary>
    public bool CatchTaps { get; set; }
    /// <summary>Nine-slice border in picture pixels (0: stretch the whole picture).</summary>
    public float Slice { get; set; }
    /// <summary>Canvas units the slice border takes on screen (0: the same as <see cref="Slice"/>).</summary>
    public float SliceSize { get; set; }
}
