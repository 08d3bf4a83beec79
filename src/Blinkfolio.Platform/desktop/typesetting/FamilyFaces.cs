using System.Collections;
using SkiaSharp;

namespace Blinkfolio.Platform.Desktop.Typesetting;

/// <summary>The faces of a family in fallback order, each opened the first time a text asks
/// whether it has a glyph: a text the primary face covers opens no other, so the Arabic, Indic
/// and CJK faces stay closed until a language or a text needs them. A face that does not open
/// has no glyphs. Used under <see cref="TypefaceCache.SHAPING"/>.</summary>
internal sealed class FamilyFaces : IReadOnlyList<SKTypeface?>
{
    private readonly SKTypeface?[] m_Opened;
    private readonly bool[] m_Tried;
    private readonly float[] m_LineHeights;

    public FamilyFaces(IReadOnlyList<string> paths)
    {
        Paths = paths;
        m_Opened = new SKTypeface?[paths.Count];
        m_Tried = new bool[paths.Count];
        m_LineHeights = new float[paths.Count];
    }

    /// <summary>The face files, primary first; a style names its face by this path.</summary>
    public IReadOnlyList<string> Paths { get; }

    public int Count => Paths.Count;

    /// <summary>The face, opened now if no text needed it before; null when it does not open.</summary>
    public SKTypeface? this[int face]
    {
        get
        {
            if (m_Tried[face])
                return m_Opened[face];
            m_Tried[face] = true;
            m_Opened[face] = TypefaceCache.Get(Paths[face]);
            m_LineHeights[face] = m_Opened[face] is { } typeface ? TypefaceCache.LineHeight(typeface) : 1f;
            return m_Opened[face];
        }
    }

    /// <summary>The line height multiplier the face's lines are laid out with.</summary>
    public float LineHeight(int face)
    {
        _ = this[face];
        return m_LineHeights[face];
    }

    /// <summary>Whether a text has needed the face yet.</summary>
    public bool IsOpen(int face) => m_Tried[face];

    public IEnumerator<SKTypeface?> GetEnumerator()
    {
        for (var face = 0; face < Count; face++)
            yield return this[face];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
