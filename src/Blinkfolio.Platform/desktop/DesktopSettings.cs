namespace Blinkfolio.Platform.Desktop;

/// <summary>How the window opens and how its clock runs. FixedStep 0 follows real time, paced to
/// the monitor; a fixed step makes scripted runs repeatable and runs them as fast as they draw.
/// Icon is the resource path of the window's icon picture. With a placement store the window
/// opens where the last run left it and saves its place at the end. A scripted run draws every
/// frame, so the script can capture it; with DrawUnchanged false it draws as a player's run does,
/// only frames that changed (for benches of what a player's machine pays).</summary>
public sealed record DesktopSettings(int Width = 540, int Height = 960, bool VSync = true, float FixedStep = 0, string? Icon = null, IWindowPlacementStore? PlacementStore = null, bool DrawUnchanged = true)
{
    public static readonly DesktopSettings PLAYER = new();
}
