using System.Globalization;
using System.Text;

namespace Brickaloo.Desktop.Text;

/// <summary>
/// The base direction of a paragraph by its first strong letter: right to left for Arabic and Hebrew letters,
/// left to right for any other letter. Digits, marks and punctuation are not strong; a paragraph with no letter
/// is left to right.
/// </summary>
internal static class ParagraphDirection
{
    public static bool IsRightToLeft(ReadOnlySpan<char> paragraph)
    {
        foreach (Rune rune in paragraph.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is not (UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
                or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter))
            {
                continue;
            }

            return IsRightToLeftScript(rune.Value);
        }

        return false;
    }

    private static bool IsRightToLeftScript(int cp)
        => cp is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF)
            or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF);
}
