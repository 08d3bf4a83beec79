using System.Diagnostics;

namespace Blinkfolio.Tests.Window;

/// <summary>The X server's test tool, for clicks and window states the way a player's desktop makes them.</summary>
internal static class Xdotool
{
    /// <summary>Runs the tool and asserts that it succeeded.</summary>
    public static void Do(params string[] arguments)
    {
        var (exitCode, errors) = Run(arguments);
        Assert.True(exitCode == 0, "xdotool: " + errors);
    }

    /// <summary>Runs the tool; a search that finds no window exits with 1.</summary>
    public static (int ExitCode, string Errors) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        _ = output.Result;
        return (tool.ExitCode, errors);
    }
}
