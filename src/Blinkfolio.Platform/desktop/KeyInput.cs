using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Escape is the back key; F11 and Alt+Enter switch borderless full screen.</summary>
internal static class KeyInput
{
    public static void Poll()
    {
        Input.IsBackHeld = Raylib.IsKeyDown(KeyboardKey.Escape);
        Input.IsBackPressed = WasPressed(KeyboardKey.Escape);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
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
}
