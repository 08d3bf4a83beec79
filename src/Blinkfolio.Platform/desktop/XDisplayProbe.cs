using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Whether a local X display that DISPLAY names has a server listening. Raylib carries
/// on after its window library fails to start and then crashes the process, so a display that
/// is named but not there (a closed session, a stale variable) is found out first. Only the
/// socket is tried: Xlib itself must be left to the window library, which sets it up for threads.</summary>
internal static partial class XDisplayProbe
{
    private const string SOCKETS = "/tmp/.X11-unix/X";

    /// <summary>Null when a server listens (or the display is remote, which is the window
    /// library's to try), else what stands in the way.</summary>
    public static string? Problem(string display)
    {
        if (LOCAL_DISPLAY().Match(display) is not { Success: true } local)
            return null;
        var path = SOCKETS + local.Groups["number"].Value;
        // The server listens on the socket file, and on Linux often on the abstract name as well.
        foreach (var name in new[] { path, "\0" + path })
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(name));
                return null;
            }
            catch (SocketException)
            {
            }
        }
        return $"the display {display} cannot be opened: no X server listens at {path}";
    }

    /// <summary>":N", ":N.S" or "unix:N": a display on this machine.</summary>
    [GeneratedRegex(@"^(unix)?:(?<number>\d+)(\.\d+)?$")]
    private static partial Regex LOCAL_DISPLAY();
}
