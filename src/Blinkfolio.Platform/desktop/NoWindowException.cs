namespace Blinkfolio.Platform.Desktop;

/// <summary>The machine has nowhere to show the window: the player needs a sentence, not a crash
/// report or a stack trace.</summary>
public sealed class NoWindowException(string message) : Exception(message);
