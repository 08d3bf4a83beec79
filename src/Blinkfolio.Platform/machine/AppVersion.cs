using System.Reflection;
using System.Runtime.InteropServices;

namespace Blinkfolio.Platform.Machine;

/// <summary>The game's version as its build stamped it, and the line that opens each run's log.</summary>
public static class AppVersion
{
    public static string Of(Assembly game) =>
        game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? game.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>"Blinkfolio 1.0.0 (linux-x64, .NET 10.0.1)": what a bug report needs first.</summary>
    public static string StartLine(Assembly game) =>
        $"{game.GetName().Name} {Of(game)} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
}
