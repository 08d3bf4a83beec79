using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Escape is the back key; F11 and Alt+Enter switch borderless full screen; the arrows,
/// Tab and Shift+Tab (held ones repeating) move the keyboard focus, and Enter or Space taps the
/// focused control. Presses come from what the polls since the last frame gathered, so a press
/// and release between two frames still counts.</summary>
internal static class KeyInput
{
    public static void Poll(GatheredInput gathered)
    {
        Input.IsBackHeld = Raylib.IsKeyDown(KeyboardKey.Escape);
        Input.IsBackPressed = gathered.WasPressed(KeyboardKey.Escape);
        if (gathered.WasPressed(KeyboardKey.F11) || (IsAltDown && gathered.WasPressed(KeyboardKey.Enter)))
            AppWindow.IsFullScreen = !AppWindow.IsFullScreen;
    }

    public static void PollNavigation(GatheredInput gathered, TapRouter taps)
    {
        PollKey(gathered, taps, KeyboardKey.Left, NavigationKey.Left);
        PollKey(gathered, taps, KeyboardKey.Right, NavigationKey.Right);
        PollKey(gathered, taps, KeyboardKey.Up, NavigationKey.Up);
        PollKey(gathered, taps, KeyboardKey.Down, NavigationKey.Down);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        PollKey(gathered, taps, KeyboardKey.Tab, shift ? NavigationKey.Previous : NavigationKey.Next);
        // Alt+Enter is full screen, not a press.
        if (!IsAltDown && (gathered.WasPressed(KeyboardKey.Enter) || gathered.WasPressed(KeyboardKey.KpEnter) || gathered.WasPressed(KeyboardKey.Space)))
            taps.Key(NavigationKey.Activate);
    }

    private static bool IsAltDown => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static void PollKey(GatheredInput gathered, TapRouter taps, KeyboardKey key, NavigationKey navigation)
    {
        if (gathered.WasPressedOrRepeated(key))
            taps.Key(navigation);
    }
}
