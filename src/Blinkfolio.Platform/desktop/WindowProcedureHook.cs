using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>On Windows every left-button message of the game's window, seen as it arrives: the
/// window procedure is subclassed, and every message still goes on to the procedure it had
/// (Raylib's window library), so its own handling is unchanged.</summary>
internal static unsafe partial class WindowProcedureHook
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_LBUTTONDOWN = 0x0201;
    private const uint WM_LBUTTONUP = 0x0202;
    private const uint WM_LBUTTONDBLCLK = 0x0203;

    [KeptForTheProcess("follows the window: set when it opens, cleared when it closes")]
    private static nint s_Window;
    [KeptForTheProcess("the window's own procedure while the hook is in place")]
    private static nint s_Previous;

    /// <summary>Puts the hook in front of the window's procedure; false when the window has none to chain to.</summary>
    [SupportedOSPlatform("windows")]
    public static bool TryInstall()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
            return false;
        delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint> hook = &OnMessage;
        // The previous procedure is known before the first message can reach the hook.
        s_Previous = GetWindowLongPtrW(window, GWLP_WNDPROC);
        if (s_Previous == 0)
            return false;
        s_Window = window;
        SetWindowLongPtrW(window, GWLP_WNDPROC, (nint)hook);
        return true;
    }

    /// <summary>Gives the window its own procedure back before it closes.</summary>
    [SupportedOSPlatform("windows")]
    public static void Uninstall()
    {
        if (s_Window != 0 && s_Previous != 0)
            SetWindowLongPtrW(s_Window, GWLP_WNDPROC, s_Previous);
        s_Window = 0;
        s_Previous = 0;
    }

    /// <summary>A press or release at a point of the client area in pixels, or null for any other message.</summary>
    internal static (Vector2 Pixel, bool Down)? ButtonOf(uint message, nint lParam)
    {
        var down = message is WM_LBUTTONDOWN or WM_LBUTTONDBLCLK;
        if (!down && message != WM_LBUTTONUP)
            return null;
        // Signed 16-bit halves: a captured press can be released left of or above the window.
        var x = (short)(lParam & 0xFFFF);
        var y = (short)((lParam >> 16) & 0xFFFF);
        return (new Vector2(x, y), down);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        var result = CallWindowProcW(s_Previous, window, message, wParam, lParam);
        if (ButtonOf(message, lParam) is { } button)
        {
            // Client pixels to Raylib's window units, the mouse's units on a scaled screen.
            var width = Raylib.GetRenderWidth();
            var scale = width > 0 ? Raylib.GetScreenWidth() / (float)width : 1;
            MouseButtonEvents.Record(button.Pixel * scale, button.Down);
        }
        return result;
    }

    [LibraryImport("user32.dll")]
    private static partial nint GetWindowLongPtrW(nint window, int index);

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
