namespace Blinkfolio.Tests.Window;

/// <summary>Tests that open a window or the sound device take turns, one window at a time,
/// while the headless tests run beside them.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection
{
    public const string NAME = "Window";
}
