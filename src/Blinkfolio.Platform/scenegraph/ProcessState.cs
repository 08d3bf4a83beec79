using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>The one registry of process-wide state: every static method marked
/// <see cref="ResetsProcessStateAttribute"/> in the engine and the game. A host resets all of it
/// before a run, so no run sees what an earlier one left behind; an architecture test keeps every
/// static mutable field known here.</summary>
public static class ProcessState
{
    internal const DynamicallyAccessedMemberTypes RESET_METHODS = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>Puts the state of the engine and of these assemblies back to how a fresh process has it.</summary>
    public static void ResetAll(IEnumerable<Assembly> gameAssemblies) =>
        Reset([typeof(ProcessState).Assembly, .. gameAssemblies]);

    /// <summary>Resets only what these assemblies declare (tests of game code that run without a host).</summary>
    public static void Reset(params IEnumerable<Assembly> assemblies)
    {
        foreach (var reset in assemblies.Distinct().SelectMany(ResetsOf))
            reset.Invoke(null, null);
    }

    /// <summary>The reset methods an assembly declares, in a fixed order.</summary>
    public static IEnumerable<MethodInfo> ResetsOf(Assembly assembly) =>
        assembly.GetCustomAttributes<ResetsProcessStateInAttribute>()
            .SelectMany(holder => holder.Type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(method => method.IsDefined(typeof(ResetsProcessStateAttribute)))
            .OrderBy(method => method.DeclaringType!.FullName, StringComparer.Ordinal);
}
