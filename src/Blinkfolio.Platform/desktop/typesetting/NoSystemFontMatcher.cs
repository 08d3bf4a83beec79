using SkiaSharp;
using Topten.RichTextKit;

namespace Blinkfolio.Platform.Desktop.Typesetting;

/// <summary>Fallback is decided before layout over the family's own faces; the layout library's
/// own fallback would reach for system fonts, so it finds nothing.</summary>
internal sealed class NoSystemFontMatcher : ICharacterMatcher
{
    public SKTypeface? MatchCharacter(string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character) => null;
}
