/*
 * Checks how mixed-direction and complex-script text is laid out, by reading the shaped runs and
 * not the drawn pixels. Each test passes a string to the rasterizer of the shared fixture, whose
 * `Inspect` hands over one `TextBlock` per paragraph, and compares directions, glyph ids or x
 * positions with what the script demands. The tests keep no state of their own, but belong to a
 * named xUnit collection, within which tests do not run in parallel.
 */
using Brickaloo.Desktop.Text;
using Topten.RichTextKit;

namespace Brickaloo.Desktop.Tests.Text;

[Collection(TextCollection.Name)]
public sealed class BidiAndShapingTests(TextFixture fixture)
{
    private readonly TextRasterizer _text = fixture.Rasterizer;

    /// <summary>
    /// `Single` throws unless the text lays out as exactly one paragraph, so text with a line break
    /// has to go through `_text.Inspect` directly.
    /// </summary>
    private T Inspect<T>(string text, Func<TextBlock, T> inspect)
        => _text.Inspect(new TextRenderRequest { Text = text, FontSize = 40 }, blocks => inspect(blocks.Single()));

    [Theory]
    [InlineData("Tap to play", false)]
    [InlineData("खेलने के लिए टैप करें", false)]
    [InlineData("انقر للعب", true)]
    [InlineData("12 المستوى", true)]
    [InlineData("(المستوى)", true)]
    [InlineData("Level المستوى", false)]
    [InlineData("١٢ level", false)]
    [InlineData("12345", false)]
    public void Paragraph_direction_follows_the_first_letter(string text, bool rightToLeft)
    {
        // Digits do not decide the direction: "12 المستوى" is right to left because its first
        // letter is Arabic, and "12345", with no letter at all, falls back to left to right.
        Assert.Equal(rightToLeft, _text.Measure(new TextRenderRequest { Text = text }).IsRightToLeft);
        Assert.Equal(rightToLeft ? TextDirection.RTL : TextDirection.LTR, Inspect(text, b => b.BaseDirection));
    }

    [Fact]
    public void Each_paragraph_gets_its_own_direction()
    {
        var directions = _text.Inspect(new TextRenderRequest { Text = "Level 12\nالمستوى 12" },
            blocks => blocks.Select(b => b.BaseDirection).ToList());
        Assert.Equal([TextDirection.LTR, TextDirection.RTL], directions);
    }

    [Theory]
    [InlineData("المستوى 12345", "12345")]
    [InlineData("انقر 2048 للعب", "2048")]
    [InlineData("النتيجة: 1,250", "1,250")]
    public void Digits_inside_arabic_read_left_to_right(string text, string number)
    {
        var (digits, visual, arabicRunsRightToLeft) = Inspect(text, block =>
        {
            var runs = block.FontRuns;
            // `Single` also demands that the number stays in one run: were "1,250" split at its
            // comma, two runs would hold digits and this would throw.
            var digitRun = runs.Single(r => r.Typeface.FamilyName == "Noto Sans" && r.CodePoints.ToArray().Any(c => c is >= '0' and <= '9'));
            // Visual order of the number's glyphs: sort by x, read back which characters they came from.
            string visualOrder = string.Concat(Enumerable.Range(0, digitRun.Glyphs.Length)
                .OrderBy(i => digitRun.GlyphPositions[i].X)
                .Select(i => (char)block.CodePoints[digitRun.Clusters[i]]));
            var arabic = runs.Where(r => r.Typeface.FamilyName == "Noto Sans Arabic").ToList();
            return (digitRun, visualOrder, arabic.All(r => r.Direction == TextDirection.RTL));
        });

        Assert.Equal(TextDirection.LTR, digits.Direction);
        Assert.Equal(number, visual);
        Assert.True(arabicRunsRightToLeft);
    }

    [Fact]
    public void In_a_right_to_left_line_the_first_word_is_rightmost_and_the_number_sits_between()
    {
        // "tap 2048 to play": logical order word, number, word; visually right to left.
        var xs = Inspect("انقر 2048 للعب", block => block.FontRuns
            .Where(r => r.Width > 0 && r.CodePoints.ToArray().Any(c => !char.IsWhiteSpace((char)c)))
            .OrderBy(r => r.Start)
            .Select(r => r.XCoord)
            .ToList());
        // Runs of only spaces are dropped, leaving word, number, word in logical order, so falling
        // x values mean the line reads from the right.
        Assert.Equal(3, xs.Count);
        Assert.True(xs[0] > xs[1] && xs[1] > xs[2], string.Join(", ", xs));
    }

    [Theory]
    [InlineData("क्ष")]
    [InlineData("त्र")]
    [InlineData("स्त")]
    [InlineData("द्ध")]
    public void Devanagari_conjuncts_shape_into_fewer_glyphs(string conjunct)
    {
        // Each conjunct is three code points, such as क, the virama and ष, so it must give at most
        // two glyphs. Glyph 0 is the font's missing-glyph box and would make the count
        // meaningless.
        var (glyphs, codePoints, notdef) = Inspect(conjunct, b =>
        {
            var run = b.FontRuns.Single();
            return (run.Glyphs.Length, run.Length, run.Glyphs.ToArray().Contains((ushort)0));
        });
        Assert.False(notdef);
        Assert.True(glyphs < codePoints, $"{glyphs} glyphs for {codePoints} code points");
    }

    [Fact]
    public void Devanagari_short_i_is_drawn_before_its_consonant()
    {
        // कि: the vowel sign follows क in memory but stands to its left on screen.
        ushort ka = Inspect("क", b => b.FontRuns.Single().Glyphs[0]);
        var glyphs = Inspect("कि", b =>
        {
            var run = b.FontRuns.Single();
            return Enumerable.Range(0, run.Glyphs.Length).Select(i => (Glyph: run.Glyphs[i], run.GlyphPositions[i].X)).ToList();
        });

        Assert.Equal(2, glyphs.Count);
        // The consonant is recognised by the glyph id it had when shaped alone, and whatever glyph
        // is left must be the vowel sign.
        var consonant = glyphs.Single(g => g.Glyph == ka);
        var sign = glyphs.Single(g => g.Glyph != ka);
        Assert.True(sign.X < consonant.X, $"sign at {sign.X}, consonant at {consonant.X}");
    }

    [Fact]
    public void Arabic_letters_join_into_contextual_forms()
    {
        // A letter shaped alone has no neighbours to join, so its glyph id must not turn up inside
        // the word.
        ushort Isolated(string letter) => Inspect(letter, b => b.FontRuns.Single().Glyphs[0]);
        var house = Inspect("بيت", b => b.FontRuns.Single().Glyphs.ToArray());

        Assert.Equal(3, house.Length);
        Assert.DoesNotContain(Isolated("ب"), house);
        Assert.DoesNotContain(Isolated("ي"), house);
        Assert.DoesNotContain(Isolated("ت"), house);
        Assert.Single(Inspect("لا", b => b.FontRuns.Single().Glyphs.ToArray())); // lam-alef ligature
    }
}
