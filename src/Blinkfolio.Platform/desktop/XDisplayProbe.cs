using System.Runtime.InteropServices;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Whether the X display that DISPLAY names can be opened. Raylib carries on after its
/// window library fails to start and then crashes the process, so a display that is named but
/// not there (a closed session, a forwarded connection that is gone) is found out first.</summary>
internal static unsafe class XDisplayProbe
{
    private const string LIBRARY = "libX11.so.6";

    // Asked once: the connection stays open, because closing it runs the close hooks that the
    // window library's extensions left on the shared Xlib, which crashes the windows after it.
    [KeptForTheProcess("the first answer stands: the display is probed once per process")]
    private static readonly Lazy<string?> s_Problem = new(() => Probe(Environment.GetEnvironmentVariable("DISPLAY") ?? ""));

    /// <summary>Null when the display that DISPLAY names opens, else what stands in the way.</summary>
    public static string? Problem => s_Problem.Value;

    private static string? Probe(string display)
    {
        // Kept loaded: the window library loads it next.
        if (!NativeLibrary.TryLoad(LIBRARY, out var library))
            return $"the X11 library {LIBRARY} is not installed";
        if (!NativeLibrary.TryGetExport(library, "XInitThreads", out var initThreads) || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open))
            return $"{LIBRARY} has no XOpenDisplay";
        // The window library turns on Xlib's threading itself; done after any other Xlib call, that is undefined.
        ((delegate* unmanaged<int>)initThreads)();
        return ((delegate* unmanaged<byte*, nint>)open)(null) == 0 ? $"the display {display} cannot be opened" : null;
    }
}
