using System.Diagnostics.CodeAnalysis;

namespace Blinkfolio.Platform.SceneGraph;

/// <summary>An assembly's behaviour classes, written by the build (Blinkfolio.Generators) and
/// named by the assembly's <see cref="BehaviourCatalogueAttribute"/>.</summary>
public interface IBehaviourCatalogue
{
    IEnumerable<BehaviourKind> Kinds { get; }
}

[AttributeUsage(AttributeTargets.Assembly)]
public sealed class BehaviourCatalogueAttribute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type catalogue) : Attribute
{
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Catalogue { get; } = catalogue;

    internal IBehaviourCatalogue Open() => (IBehaviourCatalogue)Activator.CreateInstance(Catalogue)!;
}
