using System.Globalization;
using System.Text;
using Topten.RichTextKit;

namespace Blinkfolio.Platform.Desktop.Typesetting;

/// <summary>Finds lines that start in the middle of a word. The layout falls back to breaking
/// between any two characters when a word is wider than the box, and it breaks kana and hangul
/// words wherever the line is full; a label would rather shrink than show either.</summary>
internal static class WordSplits
{
    private const int SOFT_HYPHEN = 0x00AD;

    /// <summary>The text's code points, indexed as the layout indexes its lines.</summary>
    public static int[] CodePoints(string text)
    {
        var codePoints = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
            codePoints.Add(rune.Value);
        return codePoints.ToArray();
    }

    public static bool Any(TextBlock block, int[] codePoints)
    {
        var lines = block.Lines;
        for (var i = 1; i < lines.Count; i++)
        {
            var start = lines[i].Start;
            if (start > 0 && start < codePoints.Length && IsInsideWord(codePoints[start - 1], codePoints[start]))
                return true;
        }
        return false;
    }

    /// <summary>Between two parts of one word. Chinese and Japanese break between ideographs and
    /// after hiragana; a run of katakana is one loanword, Korean and Thai words are kept whole.</summary>
    public static bool IsInsideWord(int before, int after) =>
        IsWordPart(before) && IsWordPart(after) && !IsIdeographic(before) && !IsIdeographic(after);

    private static bool IsWordPart(int codePoint)
    {
        if (codePoint == SOFT_HYPHEN || !Rune.IsValid(codePoint))
            return false;
        return Rune.GetUnicodeCategory(new Rune(codePoint)) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.NonSpacingMark
                or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark or UnicodeCategory.DecimalDigitNumber
                or UnicodeCategory.Format => true,
            _ => false,
        };
    }

    private static bool IsIdeographic(int codePoint) =>
        codePoint is (>= 0x3040 and <= 0x309F) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0x3005 and <= 0x3007) or (>= 0x20000 and <= 0x3FFFF);
}
