using System.Diagnostics;

namespace Blinkfolio.Bench;

/// <summary>A fresh process of this bench, run as it was started (the apphost or through dotnet),
/// with its standard output read by the parent.</summary>
internal static class BenchChild
{
    public static ProcessStartInfo StartInfo(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(BenchChild).Assembly.Location);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return start;
    }
}
