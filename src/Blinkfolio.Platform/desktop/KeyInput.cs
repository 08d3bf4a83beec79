using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Escape is the back key; F11 and Alt+Enter switch borderless full screen; the arrow
/// keys, held ones repeating, step the focused slider. Presses come from what the polls since the
/// last frame gathered, so a press and release between two frames still counts.</summary>
internal static class KeyInput
{
    public static void Poll(GatheredInput gathered)
    {
        Input.IsBackHeld = Raylib.IsKeyDown(KeyboardKey.Escape);
        Input.IsBackPressed = gathered.WasPressed(KeyboardKey.Escape);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (gathered.WasPressed(KeyboardKey.F11) || (alt && gathered.WasPressed(KeyboardKey.Enter)))
            AppWindow.IsFullScreen = !AppWindow.IsFullScreen;
    }

    public static void PollArrows(GatheredInput gathered, TapRouter taps)
    {
        if (gathered.WasPressedOrRepeated(KeyboardKey.Left) || gathered.WasPressedOrRepeated(KeyboardKey.Down))
            taps.Arrow(-1);
        if (gathered.WasPressedOrRepeated(KeyboardKey.Right) || gathered.WasPressedOrRepeated(KeyboardKey.Up))
            taps.Arrow(1);
    }
}
