/*
 * Checks which font family and weight the rasterizer picks for each stretch of text, and that the
 * picked faces really contain the needed glyphs. The tests lay text out through the shared
 * fixture's rasterizer and read the typeface and glyph ids of the resulting font runs. The
 * language samples come from a JSON file that maps a language name to its text, read anew at each
 * call of `Samples`.
 */
using System.Text.Json;
using Brickaloo.Desktop.Text;
using Topten.RichTextKit;

namespace Brickaloo.Desktop.Tests.Text;

[Collection(TextCollection.Name)]
public sealed class FontChoiceTests(TextFixture fixture)
{
    private readonly TextRasterizer _text = fixture.Rasterizer;

    /// <summary>One letter per code point of the laid-out text: L Noto Sans, D Devanagari, A Arabic.</summary>
    private string FamiliesPerCodePoint(string text, bool bold = false) => _text.Inspect(
        new TextRenderRequest { Text = text, Bold = bold, RichText = false },
        blocks =>
        {
            // Sorting by `Start` puts the letters in logical order, so right-to-left text can be
            // compared with the string as typed.
            var runs = blocks.Single().FontRuns.OrderBy(r => r.Start);
            return string.Concat(runs.Select(r => new string(Letter(r), r.Length)));
        });

    /// <summary>
    /// An unexpected family throws with its name, so a fallback to some other font cannot pass as
    /// one of the three.
    /// </summary>
    private static char Letter(FontRun run) => run.Typeface.FamilyName switch
    {
        "Noto Sans" => 'L',
        "Noto Sans Devanagari" => 'D',
        "Noto Sans Arabic" => 'A',
        var other => throw new Xunit.Sdk.XunitException($"unexpected family {other}"),
    };

    /// <summary>
    /// A space takes the family of the text before it: "स्तर 12" is four Devanagari code points and
    /// a space, then two digits, hence DDDDD and LL.
    /// </summary>
    [Theory]
    [InlineData("Level 12", "LLLLLLLL")]
    [InlineData("Привет, Γειά", "LLLLLLLLLLLL")]
    [InlineData("स्तर", "DDDD")]
    [InlineData("स्तर 12", "DDDDDLL")]
    [InlineData("12 स्तर।", "LLLDDDDD")]
    [InlineData("المستوى", "AAAAAAA")]
    [InlineData("المستوى 12", "AAAAAAAALL")]
    [InlineData("لماذا؟ (12)", "AAAAAAALLLL")]
    [InlineData("Hi स्तर", "LLLDDDD")]
    [InlineData("\u0661\u0662 x", "AAAL")]
    public void Each_script_gets_its_family_and_digits_stay_in_noto_sans(string text, string expected)
        => Assert.Equal(expected, FamiliesPerCodePoint(text));

    [Theory]
    [InlineData("Level", false, 400)]
    [InlineData("Level", true, 700)]
    [InlineData("स्तर 12", true, 700)]
    [InlineData("المستوى 12", true, 700)]
    [InlineData("المستوى 12", false, 400)]
    public void Bold_requests_pick_the_bold_faces(string text, bool bold, int weight)
    {
        var weights = _text.Inspect(new TextRenderRequest { Text = text, Bold = bold },
            blocks => blocks.SelectMany(b => b.FontRuns).Select(r => r.Typeface.FontWeight).Distinct().ToList());
        // `Distinct` folds all runs together, so mixed text passes only if both families have the
        // wanted weight; one regular run in a bold request would leave two values.
        Assert.Equal([weight], weights);
    }

    [Fact]
    public void Bold_tag_switches_only_its_own_words_to_bold()
    {
        var runs = _text.Inspect(new TextRenderRequest { Text = "स्तर <b>12 खेलें</b>" },
            blocks => blocks.Single().FontRuns.Select(r => (r.Typeface.FamilyName, r.Typeface.FontWeight)).ToList());
        // The space before the tag stays in the regular Devanagari run and the one after 12 in the
        // bold Noto Sans run, so exactly three runs are expected.
        Assert.Equal(
            [("Noto Sans Devanagari", 400), ("Noto Sans", 700), ("Noto Sans Devanagari", 700)],
            runs);
    }

    public static TheoryData<string> EuropeanLetters()
        => new(((IEnumerable<char>)"İıŞşĞğÜüÖöÇçÄäßÉéÈèÊêÑñÃãÕõ¡¿«»€").Select(c => c.ToString()));

    [Theory]
    [MemberData(nameof(EuropeanLetters))]
    public void European_letters_have_real_glyphs_in_regular_and_bold(string letter)
    {
        foreach (bool bold in new[] { false, true })
        {
            var glyphs = _text.Inspect(new TextRenderRequest { Text = letter, Bold = bold },
                blocks => blocks.Single().FontRuns.SelectMany(r => r.Glyphs.ToArray()).ToList());
            // Without this, a letter that produced no glyphs would pass the next check, which
            // finds no glyph 0 in an empty list.
            Assert.NotEmpty(glyphs);
            Assert.DoesNotContain((ushort)0, glyphs);
        }
    }

    public static TheoryData<string, string> Samples()
    {
        var samples = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(TextFixture.ShowcaseFile))!;
        var data = new TheoryData<string, string>();
        foreach (var (language, text) in samples)
        {
            data.Add(language, text);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_language_sample_shapes_without_missing_glyphs(string language, string text)
    {
        Assert.False(string.IsNullOrWhiteSpace(text), language);
        foreach (bool bold in new[] { false, true })
        {
            // A sample may hold several paragraphs, so the glyphs of all blocks are gathered.
            var glyphs = _text.Inspect(new TextRenderRequest { Text = text, Bold = bold },
                blocks => blocks.SelectMany(b => b.FontRuns).SelectMany(r => r.Glyphs.ToArray()).ToList());
            Assert.DoesNotContain((ushort)0, glyphs);
        }
    }

    /// <summary>
    /// Both sides are sorted, so the order in the file is free, but the keys must match these
    /// spellings exactly.
    /// </summary>
    [Fact]
    public void Showcase_holds_the_eight_game_languages()
        => Assert.Equal(
            new[] { "English", "Hindi", "Arabic", "Spanish", "Deutsch", "French", "Turkey", "Brazil" }.Order(),
            Samples().Select(row => (string)row[0]).Order());
}
