using System.Runtime.InteropServices;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Whether the X display that DISPLAY names can be opened. Raylib carries on after its
/// window library fails to start and then crashes the process, so a display that is named but
/// not there (a closed session, a forwarded connection that is gone) is found out first.</summary>
internal static unsafe class XDisplayProbe
{
    private const string LIBRARY = "libX11.so.6";

    /// <summary>Null when the display opens, else what stands in the way.</summary>
    public static string? Problem(string display)
    {
        if (!NativeLibrary.TryLoad(LIBRARY, out var library))
            return $"the X11 library {LIBRARY} is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return $"{LIBRARY} has no XOpenDisplay";
            var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0)
                return $"the display {display} cannot be opened";
            ((delegate* unmanaged<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
