/*
 * Looks programs up on the PATH and runs them to completion, turning a failed exit into an
 * exception. Exists lets a caller skip an optional program before calling Run, which blocks its
 * thread until the process ends.
 */
using System.Diagnostics;

namespace AssetForge.Core;

/// <summary>Runs the command-line programs the tool relies on (optipng, oggenc).</summary>
internal static class ToolRunner
{
    public static bool Exists(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));
    }

    public static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        // Errors are read in the background while output is drained here; reading one pipe after
        // the other could hang once the program fills the unread one.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors.Result}");
        }
    }
}
