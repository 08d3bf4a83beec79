using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Blinkfolio.Platform.Desktop.Typesetting;

/// <summary>Splits a text into runs that each use one face of a family. Whole grapheme clusters
/// go to the first face that has all their glyphs; spaces, digits and punctuation stay with the
/// neighbouring letters so that a script's run is not cut; ideographs follow the face chosen for
/// kana or hangul in the same text, so Japanese and Korean get their own glyph forms. Faces are
/// asked in fallback order and only as far as needed, so a family opens a face when a text needs it.</summary>
internal static class FaceRunSplitter
{
    public const int NO_FACE = -1;

    public readonly record struct Run(int Start, int Length, int Face);

    private enum Kind { Letter, Neutral, Ideograph, KanaOrHangul }

    private readonly record struct Cluster(int Start, int Length, Kind Kind);

    public static List<Run> Split(string text, IReadOnlyList<SKTypeface?> faces)
    {
        var clusters = Clusters(text);
        var chosen = new int[clusters.Count];
        var contextFace = NO_FACE;
        for (var i = 0; i < clusters.Count; i++)
        {
            if (clusters[i].Kind == Kind.KanaOrHangul)
            {
                chosen[i] = FirstCovering(text, clusters[i], faces);
                if (contextFace == NO_FACE)
                    contextFace = chosen[i];
            }
        }
        if (contextFace == NO_FACE)
            contextFace = FirstCoveringAll(text, clusters.Where(cluster => cluster.Kind == Kind.Ideograph).ToList(), faces);
        for (var i = 0; i < clusters.Count; i++)
        {
            chosen[i] = clusters[i].Kind switch
            {
                Kind.Letter => FirstCovering(text, clusters[i], faces),
                Kind.Ideograph when contextFace != NO_FACE && Covers(text, clusters[i], faces[contextFace]) => contextFace,
                Kind.Ideograph => FirstCovering(text, clusters[i], faces),
                _ => chosen[i],
            };
        }
        ChooseForNeutrals(text, clusters, faces, chosen);
        return Merge(clusters, chosen);
    }

    /// <summary>The distinct characters of a text that no face of the family has.</summary>
    public static string FindMissing(string text, IReadOnlyList<SKTypeface?> faces)
    {
        var seen = new HashSet<int>();
        var missing = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsIgnorable(rune) || !seen.Add(rune.Value) || faces.Any(face => face is not null && face.GetGlyph(rune.Value) != 0))
                continue;
            missing.Append(rune.ToString());
        }
        return missing.ToString();
    }

    private static void ChooseForNeutrals(string text, List<Cluster> clusters, IReadOnlyList<SKTypeface?> faces, int[] chosen)
    {
        var nextStrong = new int[clusters.Count];
        var next = NO_FACE;
        for (var i = clusters.Count - 1; i >= 0; i--)
        {
            nextStrong[i] = next;
            if (clusters[i].Kind != Kind.Neutral)
                next = chosen[i];
        }
        var previous = NO_FACE;
        for (var i = 0; i < clusters.Count; i++)
        {
            if (clusters[i].Kind != Kind.Neutral)
            {
                previous = chosen[i];
                continue;
            }
            if (previous != NO_FACE && Covers(text, clusters[i], faces[previous]))
                chosen[i] = previous;
            else if (nextStrong[i] != NO_FACE && Covers(text, clusters[i], faces[nextStrong[i]]))
                chosen[i] = nextStrong[i];
            else
                chosen[i] = FirstCovering(text, clusters[i], faces);
        }
    }

    private static List<Run> Merge(List<Cluster> clusters, int[] chosen)
    {
        var runs = new List<Run>();
        for (var i = 0; i < clusters.Count; i++)
        {
            if (runs.Count > 0 && runs[^1].Face == chosen[i])
                runs[^1] = runs[^1] with { Length = runs[^1].Length + clusters[i].Length };
            else
                runs.Add(new Run(clusters[i].Start, clusters[i].Length, chosen[i]));
        }
        return runs;
    }

    private static List<Cluster> Clusters(string text)
    {
        var clusters = new List<Cluster>();
        var start = 0;
        while (start < text.Length)
        {
            var length = StringInfo.GetNextTextElementLength(text, start);
            Rune.DecodeFromUtf16(text.AsSpan(start), out var first, out _);
            clusters.Add(new Cluster(start, length, KindOf(first)));
            start += length;
        }
        return clusters;
    }

    private static Kind KindOf(Rune rune)
    {
        var value = rune.Value;
        if (value is (>= 0x3040 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF66 and <= 0xFF9F)
            or (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xA960 and <= 0xA97F) or (>= 0xAC00 and <= 0xD7FF))
            return Kind.KanaOrHangul;
        if (value is (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0x3005 and <= 0x3007) or (>= 0x20000 and <= 0x3FFFF))
            return Kind.Ideograph;
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.NonSpacingMark
                or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark => Kind.Letter,
            _ => Kind.Neutral,
        };
    }

    /// <summary>The first face with every glyph of the cluster; the primary face when none has
    /// them, so that the gap shows where it belongs.</summary>
    private static int FirstCovering(string text, Cluster cluster, IReadOnlyList<SKTypeface?> faces)
    {
        for (var face = 0; face < faces.Count; face++)
        {
            if (Covers(text, cluster, faces[face]))
                return face;
        }
        return 0;
    }

    /// <summary>The first face that has every one of the clusters, so that a word of ideographs
    /// without kana or hangul keeps one style; NO_FACE when there are none or no face has all.</summary>
    private static int FirstCoveringAll(string text, List<Cluster> clusters, IReadOnlyList<SKTypeface?> faces)
    {
        if (clusters.Count == 0)
            return NO_FACE;
        for (var face = 0; face < faces.Count; face++)
        {
            if (clusters.All(cluster => Covers(text, cluster, faces[face])))
                return face;
        }
        return NO_FACE;
    }

    /// <summary>A face that did not open covers nothing.</summary>
    private static bool Covers(string text, Cluster cluster, SKTypeface? face)
    {
        if (face is null)
            return false;
        foreach (var rune in text.AsSpan(cluster.Start, cluster.Length).EnumerateRunes())
        {
            if (!IsIgnorable(rune) && face.GetGlyph(rune.Value) == 0)
                return false;
        }
        return true;
    }

    /// <summary>Controls, joiners, direction marks and variation selectors draw nothing; the
    /// shaper handles them without a glyph.</summary>
    private static bool IsIgnorable(Rune rune) =>
        rune.Value is (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF)
        || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format;
}
