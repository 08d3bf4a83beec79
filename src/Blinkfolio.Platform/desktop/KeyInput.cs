using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Escape is the back key; F11 and Alt+Enter switch borderless full screen.</summary>
internal static class KeyInput
{
    public static void Poll()
    {
        Input.IsBackHeld = Raylib.IsKeyDown(KeyboardKey.Escape);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            AppWindow.IsFullScreen = !AppWindow.IsFullScreen;
    }
}
