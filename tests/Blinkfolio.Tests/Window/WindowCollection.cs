namespace Blinkfolio.Tests.Window;

/// <summary>Tests that open a window or the sound device take turns, one window at a time, and
/// run once the headless classes are done: the window library keeps one state for the process,
/// and its native code must not run beside anything else that uses it.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "Window";
}
