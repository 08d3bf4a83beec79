using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Blinkfolio.Platform.Desktop.Typesetting;

/// <summary>The faces of a family that load, in fallback order, with their file paths and the
/// line height multiplier each face's lines are laid out with.</summary>
internal sealed record FamilyFaces(IReadOnlyList<string> Paths, IReadOnlyList<SKTypeface> Typefaces, IReadOnlyList<float> LineHeights);

/// <summary>One typeface per face file for the whole process. The text layout library keeps its
/// shapers keyed by typeface for the process lifetime, so typefaces are never disposed.</summary>
internal static class TypefaceCache
{
    /// <summary>The tallest line a face may ask for, in ems. The Arabic face reserves over two
    /// ems for its rarest stacked marks, so its labels would never get a second line in a box
    /// that holds two lines of any other script.</summary>
    public const float MAX_LINE_PITCH = 1.6f;

    /// <summary>The typefaces and the text library's shapers are shared by every run of the
    /// process and are not safe on two threads at once, so texts are shaped one at a time.</summary>
    public static readonly Lock SHAPING = new();

    [KeptForTheProcess("the text library keeps shapers per typeface for the whole process")]
    private static readonly ConcurrentDictionary<string, SKTypeface?> s_Faces = new(StringComparer.Ordinal);
    [KeptForTheProcess("keyed weakly by font, so it lives exactly as long as each loaded font")]
    private static readonly ConditionalWeakTable<Font, FamilyFaces> s_Families = new();

    public static SKTypeface? Get(string path) =>
        s_Faces.GetOrAdd(path, static p => File.Exists(p) ? SKTypeface.FromFile(p) : null);

    public static FamilyFaces LoadFamily(Font font) => s_Families.GetValue(font, static f =>
    {
        var loaded = f.FacePaths.Select(path => (Path: path, Typeface: Get(path))).Where(face => face.Typeface != null).ToList();
        return new FamilyFaces(loaded.Select(face => face.Path).ToList(), loaded.Select(face => face.Typeface!).ToList(),
            loaded.Select(face => LineHeight(face.Typeface!)).ToList());
    });

    private static float LineHeight(SKTypeface typeface)
    {
        using var font = new SKFont(typeface, 1f);
        var metrics = font.Metrics;
        var pitch = metrics.Descent - metrics.Ascent + metrics.Leading;
        return pitch > MAX_LINE_PITCH ? MAX_LINE_PITCH / pitch : 1f;
    }
}
