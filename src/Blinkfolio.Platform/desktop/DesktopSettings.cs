namespace Blinkfolio.Platform.Desktop;

/// <summary>How the window opens and how its clock runs. FixedStep 0 follows real time; a fixed
/// step makes scripted runs repeatable. Icon is the resource path of the window's icon picture.</summary>
public sealed record DesktopSettings(int Width = 540, int Height = 960, bool VSync = true, float FixedStep = 0, string? Icon = null)
{
    public static readonly DesktopSettings PLAYER = new();
}
