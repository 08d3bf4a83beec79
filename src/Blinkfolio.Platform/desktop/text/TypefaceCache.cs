using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Blinkfolio.Platform.Desktop;

/// <summary>The faces of a family that load, in fallback order, with their file paths.</summary>
internal sealed record FamilyFaces(IReadOnlyList<string> Paths, IReadOnlyList<SKTypeface> Typefaces);

/// <summary>One typeface per face file for the whole process. The text layout library keeps its
/// shapers keyed by typeface for the process lifetime, so typefaces are never disposed.</summary>
internal static class TypefaceCache
{
    [KeptForTheProcess("the text library keeps shapers per typeface for the whole process")]
    private static readonly ConcurrentDictionary<string, SKTypeface?> s_Faces = new(StringComparer.Ordinal);
    [KeptForTheProcess("keyed weakly by font, so it lives exactly as long as each loaded font")]
    private static readonly ConditionalWeakTable<Font, FamilyFaces> s_Families = new();

    public static SKTypeface? Get(string path) =>
        s_Faces.GetOrAdd(path, static p => File.Exists(p) ? SKTypeface.FromFile(p) : null);

    public static FamilyFaces LoadFamily(Font font) => s_Families.GetValue(font, static f =>
    {
        var loaded = f.FacePaths.Select(path => (Path: path, Typeface: Get(path))).Where(face => face.Typeface != null).ToList();
        return new FamilyFaces(loaded.Select(face => face.Path).ToList(), loaded.Select(face => face.Typeface!).ToList());
    });
}
