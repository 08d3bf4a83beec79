namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Marks a static method with no parameters that puts its type's static fields back to
/// how a fresh process has them. <see cref="ProcessState"/> calls every one before a run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetsProcessStateAttribute : Attribute;
