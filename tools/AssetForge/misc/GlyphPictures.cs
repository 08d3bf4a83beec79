/*
 * Turns the GLYPHS table into named white silhouettes, each outlined from its icon and rasterised
 * at the size in its row.
 */
using AssetForge.Icons;
using SkiaSharp;

namespace AssetForge.Misc;

/// <summary>White interface glyphs from the icon set; templates tint them or show them on buttons.</summary>
internal static class GlyphPictures
{
    private const int SIZE = 128;
    private const int MARK_SIZE = 256;

    private static readonly (string Name, string Icon, int Size)[] GLYPHS =
    [
        ("close", "mdi:close-thick", SIZE),
        ("pause", "mdi:pause", SIZE),
        ("play", "mdi:play", SIZE),
        ("sound_on", "mdi:volume-high", SIZE),
        ("sound_off", "mdi:volume-off", SIZE),
        ("music_on", "mdi:music", SIZE),
        ("music_off", "mdi:music-off", SIZE),
        ("language", "mdi:earth", SIZE),
        ("star", "mdi:star", SIZE),
        ("lock", "mdi:lock", SIZE),
        ("mistake_mark", "mdi:close-thick", MARK_SIZE),
    ];

    public static IEnumerable<MiscPicture> Pictures(IconLibrary icons)
    {
        // The lookup sits inside the delegate, so names can be listed and filtered without
        // touching an icon set.
        return GLYPHS.Select(glyph => new MiscPicture(glyph.Name, () => Draw(icons.Get(glyph.Icon), glyph.Size)));
    }

    private static SKBitmap Draw(IconSource icon, int size)
    {
        using var outline = SvgShape.Outline(icon);
        // The outline is released here, but the bitmap passes to the caller, which must dispose
        // it.
        return Silhouette.Draw(outline, size);
    }
}
