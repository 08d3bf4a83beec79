namespace Blinkfolio.Platform.Ui;

/// <summary>A tappable control; its tap calls the handler bound in the document.</summary>
public sealed class Button : Behaviour, ITappable
{
    public bool Interactable { get; set; } = true;
    public bool NearestCentreWins { get; set; }
    public TapBinding? OnClick { get; set; }

    void ITappable.Tap() => OnClick?.Invoke();
}
