/*
 * Checks how the parser turns marked-up text into plain text plus styled spans. The Parse helper
 * runs a fresh parser with default style values and returns both results, which the tests compare
 * with hand-worked ones. The limits on size, nesting and input length are taken from the parser's
 * own constants. The last test feeds random mixtures of tag pieces and awkward characters to the
 * parser and then to the shared rasterizer's layout.
 */
using System.Text;
using Brickaloo.Desktop.Text;
using CsCheck;

namespace Brickaloo.Desktop.Tests.Text;

[Collection(TextCollection.Name)]
public sealed class RichTextParserTests(TextFixture fixture)
{
    private const uint White = 0xFFFFFFFF;

    /// <summary>
    /// A new parser and new lists on each call keep one case from affecting the next. Size 20 is
    /// the base for the relative sizes below.
    /// </summary>
    private static (string Text, List<StyledSpan> Spans) Parse(string source, bool rich = true, uint color = White, float size = 20, bool bold = false)
    {
        var text = new StringBuilder();
        var spans = new List<StyledSpan>();
        new RichTextParser().Parse(source, rich, color, size, bold, text, spans);
        return (text.ToString(), spans);
    }

    /// <summary>
    /// A tag that is unknown, malformed or unfinished stays in the text, but a known closing tag is
    /// dropped even when nothing is open. So the bad colour #GGGGGG keeps its opening tag and loses
    /// its closing one, and "&lt;&lt;b&gt;&gt;" loses only the inner tag.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> text", "bold text")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("<COLOR=\"#ff000080\">red</Color>", "red")]
    [InlineData("<size=40>big</size>", "big")]
    [InlineData("one<br>two<br/>three<br />four", "one\ntwo\nthree\nfour")]
    [InlineData("one\\ntwo", "one\ntwo")]
    [InlineData("crlf\r\nline", "crlf\nline")]
    [InlineData("tab\there", "tab here")]
    [InlineData("<i>kept</i>", "<i>kept</i>")]
    [InlineData("<color=#GGGGGG>x</color>", "<color=#GGGGGG>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=0>x", "<size=0>x")]
    [InlineData("<size=NaN>x", "<size=NaN>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>>", "<>")]
    [InlineData("<color=#FF0000", "<color=#FF0000")]
    [InlineData("stray</b></color></size>end", "strayend")]
    [InlineData("3 < 5 <b", "3 < 5 <b")]
    [InlineData("nul\0bell\a", "nulbell")]
    [InlineData("emoji 😀 pair", "emoji 😀 pair")]
    public void Tags_are_applied_and_everything_else_shows_as_typed(string source, string expected)
        => Assert.Equal(expected, Parse(source).Text);

    /// <summary>
    /// The lone halves are joined in code because attribute strings are stored as UTF-8, which
    /// cannot carry an unpaired surrogate.
    /// </summary>
    [Fact]
    public void Unpaired_surrogates_become_replacement_characters()
        => Assert.Equal("lone \uFFFD surrogate \uFFFD", Parse("lone " + '\uD800' + " surrogate " + '\uDC00').Text);

    [Fact]
    public void Plain_mode_keeps_tags_as_text_but_still_reads_line_breaks()
        => Assert.Equal("<b>x</b>\ny", Parse("<b>x</b>\\ny", rich: false).Text);

    [Fact]
    public void Spans_carry_colour_size_and_weight_and_restore_them_on_close()
    {
        // The text becomes "abcdef", with a new span at each letter because each tag changes the
        // style. The +10 adds to the enclosing 20 and gives 30, and f is back to the starting
        // style.
        var (_, spans) = Parse("a<b>b<color=#00FF00>c<size=+10>d</size>e</color></b>f", color: 0xFFFFFF80);
        Assert.Equal(
        [
            new StyledSpan(0, 1, 0xFFFFFF80, 20, false),
            new StyledSpan(1, 1, 0xFFFFFF80, 20, true),
            // A tag colour keeps the label's alpha (0x80).
            new StyledSpan(2, 1, 0x00FF0080, 20, true),
            new StyledSpan(3, 1, 0x00FF0080, 30, true),
            new StyledSpan(4, 1, 0x00FF0080, 20, true),
            new StyledSpan(5, 1, 0xFFFFFF80, 20, false),
        ], spans);
    }

    /// <summary>
    /// Short forms double each digit, so #F008 reads as FF 00 00 88. Forms without alpha get FF
    /// here because the label's own colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#F00", 0xFF0000FF)]
    [InlineData("#F008", 0xFF000088)]
    [InlineData("#12AB34", 0x12AB34FF)]
    [InlineData("#12AB3480", 0x12AB3480)]
    [InlineData("yellow", 0xFFFF00FF)]
    public void Colour_forms(string value, uint rgba)
        => Assert.Equal(rgba, Parse($"<color={value}>x").Spans.Single().Color);

    /// <summary>
    /// The enclosing size is 20: 150% gives 30 and -5 gives 15, while -100 would give -80 and is
    /// raised to the minimum.
    /// </summary>
    [Theory]
    [InlineData("40", 40f)]
    [InlineData("40px", 40f)]
    [InlineData("150%", 30f)]
    [InlineData("+5", 25f)]
    [InlineData("-5", 15f)]
    [InlineData("-100", RichTextParser.MinSize)]
    [InlineData("99999999", RichTextParser.MaxSize)]
    public void Size_forms_are_relative_to_the_enclosing_size_and_clamped(string value, float size)
        => Assert.Equal(size, Parse($"<size={value}>x").Spans.Single().Size);

    [Fact]
    public void Closing_a_tag_out_of_order_ends_that_tag_only()
    {
        // x is bold and red. The early closing b ends only the weight, so y is still red, and z is
        // plain white again.
        var (_, spans) = Parse("<b><color=#FF0000>x</b>y</color>z");
        Assert.Equal([(true, 0xFF0000FFu), (false, 0xFF0000FFu), (false, White)], spans.Select(s => (s.Bold, s.Color)));
    }

    [Fact]
    public void Nesting_is_bounded_and_deeper_tags_show_as_typed()
    {
        // The first MaxDepth tags are taken as tags; the three beyond the limit remain as text
        // before the x.
        string deep = string.Concat(Enumerable.Repeat("<b>", RichTextParser.MaxDepth + 3)) + "x";
        Assert.Equal("<b><b><b>x", Parse(deep).Text);
    }

    [Fact]
    public void Long_input_is_clipped_without_splitting_a_surrogate_pair()
    {
        var parser = new RichTextParser();
        var text = new StringBuilder();
        // The emoji takes two chars, and only its first half would fit below the limit. The parser
        // leaves out the whole pair, so the text ends one char short of the maximum.
        string source = new string('a', RichTextParser.MaxInputLength - 1) + "😀" + new string('b', 100);
        parser.Parse(source, true, White, 20, false, text, []);
        Assert.True(parser.Clipped);
        Assert.Equal(RichTextParser.MaxInputLength - 1, text.Length);
    }

    /// <summary>
    /// Joins up to 60 fragments, possibly none. Some are halves of a tag, such as "&lt;size=" and
    /// "150%&gt;", which form a whole tag only when they happen to meet; others are joiners,
    /// direction marks, combining marks and lone surrogates.
    /// </summary>
    private static readonly Gen<string> HostileText = Gen.OneOfConst(
            "<b>", "</b>", "<color=#FF0000>", "<color=#FF000080>", "</color>", "<size=", "150%>", "-3>", "<size=9e9>", "</size>",
            "<br>", "<br/>", "\\n", "\n", "\r", "<", ">", "=", "#", "/", " ", "x", "12", "स्", "ि", "क्ष", "ال", "لا", "؟",
            "\u200D", "\u202E", "\u2029", "\uD800", "\uDC00", "😀", "\u0301", "\0")
        .Array[0, 60]
        .Select(parts => string.Concat(parts));

    [Fact]
    public void Hostile_text_never_breaks_parsing_or_layout()
    {
        var rasterizer = fixture.Rasterizer;
        HostileText.Sample(source =>
        {
            var (text, spans) = Parse(source);
            // The spans must follow one another with no gap, overlap or empty span, and together
            // cover the text exactly; covered is where the next one has to start.
            int covered = 0;
            foreach (var span in spans)
            {
                Assert.Equal(covered, span.Start);
                Assert.True(span.Length > 0);
                Assert.InRange(span.Size, RichTextParser.MinSize, RichTextParser.MaxSize);
                covered += span.Length;
            }

            Assert.Equal(text.Length, covered);
            var request = new TextRenderRequest { Text = source, BoxWidth = 120, Wrap = true, OutlineWidth = 1, OutlineColor = 0xFF };
            // Runs the real layout on the same source, wrapped and outlined. Even an empty source
            // must give at least one line.
            int lines = rasterizer.Inspect(request, blocks => blocks.Sum(b => b.LineCount));
            Assert.True(lines >= 1);
        }, iter: 400, threads: 1);
    }
}
