namespace Blinkfolio.Tests.Window;

/// <summary>Tests that open a window or the sound device take turns, one window at a time, while
/// the headless classes run beside them: the window library keeps one state for the process.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection
{
    public const string NAME = "Window";
}
