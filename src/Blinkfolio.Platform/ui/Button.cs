namespace Blinkfolio.Platform;

/// <summary>A tappable control; its tap calls the handler bound in the document.</summary>
public sealed class Button : Behaviour
{
    public bool Interactable { get; set; } = true;
    public TapBinding? OnClick { get; set; }

    internal void Tap() => OnClick?.Invoke();
}
