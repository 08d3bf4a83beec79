using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Blinkfolio.Tests.Online;

/// <summary>A plain static file server, as any web host or object store is: GET of a path gives
/// the file under its folder, or 404. It knows nothing of the game. It also answers redirects set
/// by a test, and counts the requests for each path.</summary>
public sealed class StaticHost : IDisposable
{
    private readonly HttpListener m_Listener = new();
    private readonly ConcurrentDictionary<string, string> m_Redirects = new();
    private readonly ConcurrentDictionary<string, int> m_Requests = new();
    private readonly Task m_Serving;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "blinkfolio-static-" + Guid.NewGuid().ToString("N"));

    /// <summary>The port; the host answers as 127.0.0.1 and as localhost, which are two hosts to a client.</summary>
    public int Port { get; }

    public string Origin => $"http://127.0.0.1:{Port}";

    public StaticHost()
    {
        Directory.CreateDirectory(Folder);
        Port = FreePort();
        m_Listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        m_Listener.Prefixes.Add($"http://localhost:{Port}/");
        m_Listener.Start();
        m_Serving = Task.Run(ServeAsync);
    }

    public string Url(string path) => $"{Origin}/{path}";

    /// <summary>Puts a file at that path under the folder and gives its address.</summary>
    public string Serve(string path, byte[] bytes)
    {
        var file = Path.Combine(Folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return Url(path);
    }

    public string Serve(string path, string text) => Serve(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>A GET of path answers 302 to that address.</summary>
    public string Redirect(string path, string location)
    {
        m_Redirects[path] = location;
        return Url(path);
    }

    public int RequestsFor(string path) => m_Requests.GetValueOrDefault(path);

    public void Dispose()
    {
        m_Listener.Stop();
        try
        {
            m_Listener.Close();
        }
        catch (HttpListenerException)
        {
            // Closing looks the port up again in the process-wide listener table; with servers of
            // other test classes starting beside this one, the port may be someone else's by now.
        }
        try
        {
            m_Serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        Directory.Delete(Folder, recursive: true);
    }

    private async Task ServeAsync()
    {
        while (m_Listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await m_Listener.GetContextAsync();
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Answer(context);
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
        m_Requests.AddOrUpdate(path, 1, (_, n) => n + 1);
        using var response = context.Response;
        if (m_Redirects.TryGetValue(path, out var location))
        {
            response.StatusCode = 302;
            response.RedirectLocation = location;
            return;
        }
        var file = Path.GetFullPath(Path.Combine(Folder, path));
        if (!file.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
        {
            response.StatusCode = 404;
            return;
        }
        var bytes = File.ReadAllBytes(file);
        response.ContentLength64 = bytes.Length;
        response.OutputStream.Write(bytes);
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}

/// <summary>One static host for a test class.</summary>
public sealed class StaticHostFixture : IDisposable
{
    public StaticHost Host { get; } = new();

    public void Dispose() => Host.Dispose();
}
