using Raylib_cs;

namespace Blinkfolio.Bench;

/// <summary>The baseline the benches hold the game against: a Raylib window with the game's flags
/// and size, drawing one rectangle on a clear background, as Raylib's examples do.</summary>
internal static class BareWindow
{
    public static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
    }

    /// <summary>The frame's content, between BeginDrawing and EndDrawing.</summary>
    public static void DrawContent()
    {
        Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
        Raylib.DrawRectangle(20, 20, 200, 200, Raylib_cs.Color.White);
    }
}
