namespace Blinkfolio.Platform.Ui;

/// <summary>Opacity and tap handling for a whole subtree: opacity multiplies down the tree, a
/// non-interactable group disables its controls, and a group that does not block taps lets them
/// pass through everything below it.</summary>
public sealed class WidgetGroup : Behaviour
{
    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksTaps { get; set; } = true;
}
