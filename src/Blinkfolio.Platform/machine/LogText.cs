using System.Text.RegularExpressions;

namespace Blinkfolio.Platform.Machine;

/// <summary>What a log line may hold: no credentials or query strings of any address (a content
/// address may carry "user:pass@" or a token), and no more than a bounded length, so that a huge
/// server body can neither fill the log nor a crash report.</summary>
public static partial class LogText
{
    public const int MAX_LINE_CHARS = 1000;
    /// <summary>How much of a server's body a log line shows.</summary>
    public const int BODY_CHARS = 300;

    /// <summary>The line with every address stripped of its user information, query and fragment,
    /// and cut to <see cref="MAX_LINE_CHARS"/> with its length.</summary>
    public static string Clean(string line)
    {
        if (line.Contains("://", StringComparison.Ordinal))
            line = Address().Replace(line, "$1$3");
        return Cut(line, MAX_LINE_CHARS);
    }

    /// <summary>A body for a log line: its first part, and its length when it was cut.</summary>
    public static string Body(string body) => Cut(body, BODY_CHARS);

    private static string Cut(string text, int limit) =>
        text.Length <= limit ? text : $"{text[..limit]}… ({text.Length} chars)";

    // scheme://, then user information up to "@", then the rest up to a query or fragment, which
    // runs to the next space or closing quote.
    [GeneratedRegex(@"([a-zA-Z][a-zA-Z0-9+.\-]*://)([^\s/?#@""'<>]*@)?([^\s?#""'<>]*)([?#][^\s""'<>)]*)?")]
    private static partial Regex Address();
}
