using System.Globalization;
using System.Text;

namespace Brickaloo.Desktop.Text;

/// <summary>
/// Splits text into runs by the bundled family that should draw them: Devanagari letters to Noto Sans Devanagari,
/// Arabic letters to Noto Sans Arabic, ASCII digits and everything else to Noto Sans. Spaces and punctuation stay
/// with the script around them when that font has them; combining marks stay with their base letter; anything a
/// chosen font lacks goes to the first bundled font that has it.
/// </summary>
internal sealed class ScriptSegmenter(BundledFonts fonts)
{
    private enum Kind : byte { Strong, Digit, Mark, Neutral }

    /// <summary>Appends the segments of <paramref name="text"/> to <paramref name="output"/>; offsets are relative
    /// to <paramref name="text"/>.</summary>
    public void Segment(ReadOnlySpan<char> text, List<ScriptSegment> output)
    {
        FontSlot context = LeadingContext(text);
        FontSlot previous = context;
        int runStart = 0;
        FontSlot? runSlot = null;

        for (int i = 0; i < text.Length;)
        {
            var rune = Next(text, i, out int width);
            int cp = rune.Value;
            FontSlot slot;
            switch (Classify(rune, out FontSlot script))
            {
                case Kind.Strong:
                    slot = Covered(script, cp);
                    context = script;
                    break;
                case Kind.Digit:
                    slot = FontSlot.Latin;
                    context = FontSlot.Latin;
                    break;
                case Kind.Mark:
                    slot = previous;
                    break;
                default:
                    slot = fonts.Covers(context, cp) ? context : Covered(FontSlot.Latin, cp);
                    break;
            }

            if (runSlot != slot)
            {
                if (runSlot is { } open && i > runStart)
                {
                    output.Add(new ScriptSegment(runStart, i - runStart, open));
                }

                runStart = i;
                runSlot = slot;
            }

            previous = slot;
            i += width;
        }

        if (runSlot is { } last && text.Length > runStart)
        {
            output.Add(new ScriptSegment(runStart, text.Length - runStart, last));
        }
    }

    /// <summary>The script that neutral characters at the very start join: that of the first letter or digit.</summary>
    private static FontSlot LeadingContext(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length;)
        {
            var rune = Next(text, i, out int width);
            switch (Classify(rune, out FontSlot script))
            {
                case Kind.Strong:
                    return script;
                case Kind.Digit:
                    return FontSlot.Latin;
            }

            i += width;
        }

        return FontSlot.Latin;
    }

    private FontSlot Covered(FontSlot preferred, int cp)
        => fonts.Covers(preferred, cp) ? preferred : fonts.FirstCovering(cp) ?? preferred;

    private static Rune Next(ReadOnlySpan<char> text, int i, out int width)
    {
        if (Rune.DecodeFromUtf16(text[i..], out Rune rune, out width) != System.Buffers.OperationStatus.Done)
        {
            width = 1;
            return Rune.ReplacementChar;
        }

        return rune;
    }

    private static Kind Classify(Rune rune, out FontSlot script)
    {
        int cp = rune.Value;
        script = FontSlot.Latin;
        if (cp is >= '0' and <= '9')
        {
            return Kind.Digit;
        }

        if (IsDevanagari(cp))
        {
            script = FontSlot.Devanagari;
            return Kind.Strong;
        }

        if (IsArabic(cp))
        {
            script = FontSlot.Arabic;
            return Kind.Strong;
        }

        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.Format => Kind.Mark,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter => Kind.Strong,
            _ => Kind.Neutral,
        };
    }

    private static bool IsDevanagari(int cp)
        => cp is (>= 0x0900 and <= 0x097F) or (>= 0xA8E0 and <= 0xA8FF) or (>= 0x1CD0 and <= 0x1CFF);

    private static bool IsArabic(int cp)
        => cp is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x0870 and <= 0x08FF)
            or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);
}
