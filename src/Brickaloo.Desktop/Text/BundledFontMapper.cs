using SkiaSharp;
using Topten.RichTextKit;

namespace Brickaloo.Desktop.Text;

/// <summary>
/// Maps a run's style to one of the bundled faces. The segmenter has already chosen the family per script and
/// written it into the style, so this only resolves family name and weight; unknown families get Noto Sans.
/// </summary>
internal sealed class BundledFontMapper(BundledFonts fonts) : FontMapper
{
    public const int BoldWeight = 700;

    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants)
        => fonts.Typeface(BundledFonts.SlotOf(style.FontFamily), style.FontWeight >= 600);
}
