using ContentServer;
using Microsoft.AspNetCore.Builder;

namespace Blinkfolio.Tests.Online;

/// <summary>The real content server on a free loopback port, over asset and document folders of
/// its own that tests may write into.</summary>
public sealed class ContentServerFixture : IDisposable
{
    private readonly WebApplication m_App;

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "blinkfolio-server-" + Guid.NewGuid().ToString("N"));
    public string AssetFolder => Path.Combine(Root, "assets");
    public string DocumentFolder => Path.Combine(Root, "content");

    /// <summary>"http://127.0.0.1:port", no slash at the end.</summary>
    public string Origin { get; }

    public string DocumentUrl => Origin + ContentServerApp.DOCUMENT_ROUTE;

    public ContentServerFixture()
    {
        Directory.CreateDirectory(DocumentFolder);
        m_App = ContentServerApp.Build(
        [
            "--urls=http://127.0.0.1:0",
            "--Content:AssetFolder=" + AssetFolder,
            "--Content:DocumentFolder=" + DocumentFolder,
            "--Logging:LogLevel:Default=Warning",
        ]);
        m_App.StartAsync().GetAwaiter().GetResult();
        Origin = m_App.Urls.Single();
    }

    public string AssetUrl(string fileName) => Origin + ContentServerApp.ASSET_ROUTE + fileName;

    /// <summary>Puts a file in the asset folder and gives its address.</summary>
    public string Serve(string fileName, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(AssetFolder, fileName), bytes);
        return AssetUrl(fileName);
    }

    public string Serve(string fileName, string text) => Serve(fileName, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        m_App.StopAsync().GetAwaiter().GetResult();
        m_App.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(Root, recursive: true);
    }
}
