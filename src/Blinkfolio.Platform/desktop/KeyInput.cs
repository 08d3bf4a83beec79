using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Escape is the back key; F11 and Alt+Enter switch borderless full screen; the arrows,
/// Tab and Shift+Tab (held ones repeating) move the keyboard focus, and Enter or Space taps the
/// focused control.</summary>
internal static class KeyInput
{
    public static void Poll()
    {
        Input.IsBackHeld = Raylib.IsKeyDown(KeyboardKey.Escape);
        Input.IsBackPressed = WasPressed(KeyboardKey.Escape);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            AppWindow.IsFullScreen = !AppWindow.IsFullScreen;
    }

    /// <summary>The key state misses a press and release between two polls; the queue of
    /// pressed keys keeps it.</summary>
    private static bool WasPressed(KeyboardKey key)
    {
        var pressed = Raylib.IsKeyPressed(key);
        for (var queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
            pressed |= queued == (int)key;
        return pressed;
    }

    public static void PollNavigation(TapRouter taps)
    {
        PollKey(taps, KeyboardKey.Left, NavigationKey.Left);
        PollKey(taps, KeyboardKey.Right, NavigationKey.Right);
        PollKey(taps, KeyboardKey.Up, NavigationKey.Up);
        PollKey(taps, KeyboardKey.Down, NavigationKey.Down);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        PollKey(taps, KeyboardKey.Tab, shift ? NavigationKey.Previous : NavigationKey.Next);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space)))
            taps.Key(NavigationKey.Activate);
    }

    private static void PollKey(TapRouter taps, KeyboardKey key, NavigationKey navigation)
    {
        if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            taps.Key(navigation);
    }
}
