using System.Reflection;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Everything a host supplies for one run: the desktop window and the headless test host
/// each fill in this one list, and <see cref="Engine"/> takes it. Named for what it is, a list to
/// fill in, rather than for a capability.</summary>
public interface HostServices
{
    /// <summary>The game's assemblies: behaviours, tap handlers and the game's identity.</summary>
    IReadOnlyList<Assembly> GameAssemblies { get; }

    /// <summary>The window as the game sees it: focus, minimised, full screen.</summary>
    internal IWindowSystem Window { get; }

    /// <summary>Moves what the player did since the last frame (pointer, wheel, keys) into the
    /// engine's tap router and <see cref="Input"/>. A host that injects input as it comes has
    /// nothing to do here.</summary>
    void PollInput(Engine engine);

    IAudioDevice Audio { get; }

    /// <summary>Wall time: null for the system's clock; a moment for a manual clock that starts
    /// there and then moves only with the frames. Frame time always moves with the frames.</summary>
    DateTime? ManualWallTime { get; }

    /// <summary>The private data folder; null for the user's own (local application data and
    /// the game's folder name).</summary>
    string? DataFolder { get; }

    /// <summary>Where log lines go besides the log file in the data folder.</summary>
    LogSink LogSink { get; }

    /// <summary>Turns texts into pixels; null for a host that draws nothing.</summary>
    ITextRasterizer? TextRasterizer { get; }

    /// <summary>Opens web and store addresses.</summary>
    ILinkOpener Links { get; }
}

/// <summary>Log lines go to standard output, to memory where a test reads them, or both.</summary>
public readonly record struct LogSink(bool Console, bool Memory);
