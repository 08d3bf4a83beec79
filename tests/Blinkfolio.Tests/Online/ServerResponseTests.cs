using Blinkfolio.Platform;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Online;

using Data = Blinkfolio.Data;

public sealed class ServerResponseTests : IClassFixture<ContentServerFixture>, IDisposable
{
    private const string TEXTS = "\"aLang\": [{\"k\": \"Server.Test\", \"v\": \"from the server\"}]";

    private readonly ContentServerFixture m_Server;
    private readonly HeadlessHost m_Host = new(typeof(Server).Assembly);

    public ServerResponseTests(ContentServerFixture server)
    {
        m_Server = server;
        ProcessState.Reset(typeof(Program).Assembly);
        Language.Clear();
        Language.LoadInit();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        Language.Clear();
        Language.LoadInit();
        ProcessState.Reset(typeof(Program).Assembly);
    }

    [Theory]
    [InlineData("{\"rc\": 1, \"msg\": \"not read\", " + TEXTS + "}", true, true, 1, "", true)]
    [InlineData("{\"rc\": 2, \"msg\": \"busy\", " + TEXTS + "}", true, false, 2, "busy", false)]
    [InlineData("{\"rc\": 2, \"msg\": \"busy\", " + TEXTS + "}", false, false, 2, "busy", true)]
    [InlineData("{" + TEXTS + "}", false, false, 0, "", true)]
    [InlineData("{\"rc\": \"x\", \"msg\": \"\\\"\\\"try \\\"later\\\" again\\\"\"}", false, false, 0, "try \"later\" again", false)]
    public void A_response_sets_code_and_message_and_dispatches_by_the_rules(
        string body, bool handleRC, bool expected, int rc, string message, bool dispatched)
    {
        var request = m_Host.Fetch(m_Server.Serve("response.json", body));
        Server.m_RequestTime = 1.5f;

        var result = Server.Parse(request, handleRC);

        Assert.Equal(expected, result);
        Assert.Equal(rc, Server.m_RC);
        Assert.Equal(message, Server.m_ErrorMessage);
        Assert.Equal(body, Server.m_Response);
        Assert.Equal(0, Server.m_RequestTime);
        Assert.Equal(dispatched, Language.Get("Server.Test") == "from the server");
        Assert.Equal(["HTTP-Response OK:\n" + body], m_Host.LogLines);
    }

    public static TheoryData<string> FailedRequests => new() { "404", "refused", "timeout" };

    [Theory]
    [MemberData(nameof(FailedRequests))]
    public void A_failed_request_logs_its_error_once_and_changes_nothing(string failure)
    {
        Server.m_Response = "previous";
        Server.m_RC = 1;
        Server.m_ErrorMessage = "";
        Server.m_RequestTime = 1.5f;
        using var silent = Loopback.Silent(out var silentUrl);
        var url = failure switch
        {
            "404" => m_Server.AssetUrl("missing.json"),
            "refused" => Loopback.RefusedUrl(),
            _ => silentUrl,
        };

        var request = m_Host.Fetch(url, timeoutSeconds: 0.5);
        var result = Server.Parse(request, handleRC: false);

        Assert.False(result);
        Assert.Equal(failure == "404", request.IsHttpError);
        Assert.Equal(failure != "404", request.IsNetworkError);
        Assert.Equal(failure switch { "404" => "HTTP/1.1 404 Not Found", "timeout" => "Request timeout", _ => request.Error }, request.Error);
        Assert.NotEmpty(request.Error);
        Assert.Equal(["HTTP-Response Error:\n" + request.Error], m_Host.LogLines);
        Assert.Equal(("previous", 1, ""), (Server.m_Response, Server.m_RC, Server.m_ErrorMessage));
        Assert.Equal(1.5f, Server.m_RequestTime);
    }

    [Fact]
    public void A_body_that_is_no_json_is_code_0_and_dispatches_nothing()
    {
        var request = m_Host.Fetch(m_Server.Serve("broken.json", "<html>oops</html>"));

        Assert.False(Server.Parse(request, handleRC: false));
        Assert.Equal(0, Server.m_RC);
        Assert.NotEmpty(Server.m_ErrorMessage!);
        Assert.Single(m_Host.LogLines);
    }

    [Fact]
    public void A_faulty_document_leaves_every_table_as_it_was()
    {
        Data.m_Level.Clear();
        Data.m_Level[1] = new DataLevel { m_Id = 1, m_Time = 40 };
        var level = Data.m_Level[1];
        Server.m_ServerAssets.Add(new ServerAsset("sound", "asset/sound.asset", "00"));
        var body = "{\"rc\": 1, \"aAsset\": [], " + TEXTS + ", \"aLevel\": [{\"id\": 2, \"spawnMin\": \"fast\"}]}";
        var request = m_Host.Fetch(m_Server.Serve("faulty.json", body));

        Assert.False(Server.Parse(request, handleRC: true));

        Assert.Same(level, Assert.Single(Data.m_Level).Value);
        Assert.Equal("sound", Assert.Single(Server.m_ServerAssets).m_Name);
        Assert.NotEqual("from the server", Language.Get("Server.Test"));
        Assert.Equal(2, m_Host.LogLines.Count);
        Data.m_Level.Clear();
        Server.m_ServerAssets.Clear();
    }

    [Fact]
    public void The_throttle_refuses_the_first_two_seconds_and_opens_again_after_a_response()
    {
        Assert.False(Server.IsRequestValid());
        m_Host.RunFor(2.0f, step: 0.5f);
        Assert.False(Server.IsRequestValid());
        m_Host.Step(0.01f);
        Assert.True(Server.IsRequestValid());
        Assert.False(Server.IsRequestValid());

        var request = m_Host.Fetch(m_Server.Serve("ok.json", "{\"rc\": 1}"));
        Assert.False(Server.IsRequestValid());
        Server.Parse(request, handleRC: true);

        Assert.True(Server.IsRequestValid());
        Assert.False(Server.IsRequestValid());
    }
}
