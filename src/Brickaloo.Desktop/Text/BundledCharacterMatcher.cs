using SkiaSharp;
using Topten.RichTextKit;

namespace Brickaloo.Desktop.Text;

/// <summary>
/// Per-character fallback for the layout engine, limited to the bundled faces. Without it the engine would ask the
/// system font manager, so the result would depend on what fonts the machine happens to have installed.
/// </summary>
internal sealed class BundledCharacterMatcher(BundledFonts fonts) : ICharacterMatcher
{
    public SKTypeface? MatchCharacter(string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character)
    {
        FontSlot? slot = fonts.FirstCovering(character);
        return slot is { } s ? fonts.Typeface(s, weight >= 600) : null;
    }
}
