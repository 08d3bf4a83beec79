using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Escape is the back key; F11 and Alt+Enter switch borderless full screen; the arrow
/// keys, held ones repeating, step the focused slider.</summary>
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

    public static void PollArrows(TapRouter taps)
    {
        if (IsPressed(KeyboardKey.Left) || IsPressed(KeyboardKey.Down))
            taps.Arrow(-1);
        if (IsPressed(KeyboardKey.Right) || IsPressed(KeyboardKey.Up))
            taps.Arrow(1);
    }

    private static bool IsPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
