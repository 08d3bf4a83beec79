using System.Diagnostics;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Hands an address to the system's opener as one argument, never through a shell, so
/// that nothing in it is interpreted.</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly string m_Program;

    public DesktopLinkOpener()
        : this(OpenerProgram())
    {
    }

    internal DesktopLinkOpener(string program) => m_Program = program;

    public void Open(string address)
    {
        try
        {
            var start = new ProcessStartInfo(m_Program) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Write($"DesktopLinkOpener.Open({address}): {error.Message}");
        }
    }

    public static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
