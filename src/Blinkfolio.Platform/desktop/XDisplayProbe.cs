using System.Globalization;
using System.Net.Sockets;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Whether the X display that DISPLAY names can be reached. Raylib carries on after its
/// window library fails to start and then crashes the process, so a display that is named but
/// not there (a closed session, a forwarded connection that is gone) is found out first. It only
/// connects to the server's socket: an Xlib call of our own before the window library's first
/// one left Xlib unsafe for it, and window runs after the first crashed.</summary>
internal static class XDisplayProbe
{
    private const string SOCKET_PREFIX = "/tmp/.X11-unix/X";
    private const int TCP_BASE_PORT = 6000;
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(2);

    /// <summary>Null when the display's server answers, or when the name is of a form this does
    /// not know (the window library then tries it itself); else what stands in the way.</summary>
    public static string? Problem(string display)
    {
        if (!TryParse(display, out var host, out var number))
            return null;
        try
        {
            if (host is "" or "unix")
                ConnectLocal(number);
            else
                ConnectTcp(host, number);
            return null;
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
            return $"the display {display} cannot be opened";
        }
    }

    /// <summary>"[host]:number[.screen]".</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0 || display.StartsWith('/'))
            return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        return int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The server's socket file, or on Linux the abstract socket of the same name.</summary>
    private static void ConnectLocal(int number)
    {
        var path = SOCKET_PREFIX + number.ToString(CultureInfo.InvariantCulture);
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint(File.Exists(path) ? path : "\0" + path));
    }

    private static void ConnectTcp(string host, int number)
    {
        using var client = new TcpClient();
        using var timeout = new CancellationTokenSource(PATIENCE);
        client.ConnectAsync(host, TCP_BASE_PORT + number, timeout.Token).AsTask().GetAwaiter().GetResult();
    }
}
