using SkiaSharp;
using Topten.RichTextKit;

namespace Blinkfolio.Platform.Desktop.Typesetting;

/// <summary>Styles name a face by its file path; this maps them to the cached typeface, so the
/// layout never asks the system for a font.</summary>
internal sealed class FamilyFontMapper : FontMapper
{
    private readonly SKTypeface m_Default;

    public FamilyFontMapper(SKTypeface defaultTypeface) => m_Default = defaultTypeface;

    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) =>
        TypefaceCache.Get(style.FontFamily) ?? m_Default;
}
