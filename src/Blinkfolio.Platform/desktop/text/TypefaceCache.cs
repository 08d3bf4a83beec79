using System.Collections.Concurrent;
using SkiaSharp;

namespace Blinkfolio.Platform.Desktop;

/// <summary>One typeface per face file for the whole process. The text layout library keeps its
/// shapers keyed by typeface for the process lifetime, so typefaces are never disposed.</summary>
internal static class TypefaceCache
{
    private static readonly ConcurrentDictionary<string, SKTypeface?> s_Faces = new(StringComparer.Ordinal);

    public static SKTypeface? Get(string path) => s_Faces.GetOrAdd(path, static p => File.Exists(p) ? SKTypeface.FromFile(p) : null);

    /// <summary>The family's faces that load, in fallback order, with their paths.</summary>
    public static IReadOnlyList<(string Path, SKTypeface Typeface)> LoadFamily(Font font)
    {
        var faces = new List<(string, SKTypeface)>(font.FacePaths.Count);
        foreach (var path in font.FacePaths)
        {
            if (Get(path) is { } typeface)
                faces.Add((path, typeface));
        }
        return faces;
    }
}
