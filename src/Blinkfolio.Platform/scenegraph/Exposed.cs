namespace Blinkfolio.Platform.SceneGraph;

/// <summary>Lets documents set a non-public field of a behaviour.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ExposedAttribute : Attribute;
