using System.Diagnostics.CodeAnalysis;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Marks a static method with no parameters that puts its type's static fields back to
/// how a fresh process has them. <see cref="ProcessState"/> calls every one before a run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetsProcessStateAttribute : Attribute;

/// <summary>Names a type of the assembly that declares a <see cref="ResetsProcessStateAttribute"/>
/// method, so its methods survive trimming; the build writes one for each such type.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ResetsProcessStateInAttribute([DynamicallyAccessedMembers(ProcessState.RESET_METHODS)] Type type) : Attribute
{
    [DynamicallyAccessedMembers(ProcessState.RESET_METHODS)]
    public Type Type { get; } = type;
}
