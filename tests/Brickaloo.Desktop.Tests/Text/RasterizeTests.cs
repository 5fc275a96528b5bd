/*
 * Draws text through one shared rasterizer and checks the result by reading the pixels back. Box
 * builds a plain request with size 32 text in a 400 by 120 box, and each test changes it using a
 * with expression. Ink then reduces the bitmap to the bounds of its visible pixels in box
 * coordinates, while Pixels lists the colours. Most expectations compare two renderings or two
 * measurements, with tolerances for rounding and soft glyph edges, so they do not hang on exact
 * glyph shapes.
 */
using Brickaloo.Desktop.Text;

namespace Brickaloo.Desktop.Tests.Text;

[Collection(TextCollection.Name)]
public sealed class RasterizeTests(TextFixture fixture)
{
    private const float BoxW = 400;
    private const float BoxH = 120;

    private readonly TextRasterizer _text = fixture.Rasterizer;

    /// <summary>Bounds of the pixels with any coverage, in box coordinates.</summary>
    private static (int Left, int Top, int Right, int Bottom) Ink(TextBitmap bitmap)
    {
        // The rows are packed with four bytes a pixel and no padding; the index arithmetic below
        // relies on it.
        Assert.Equal(bitmap.Width * bitmap.Height * 4, bitmap.Pixels.Length);
        // The bounds start inside out, so the first visible pixel sets all four. If there is none,
        // left stays above right and the check after the loop fails.
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                // Alpha is the fourth byte of a pixel: in a bitmap 10 wide, the pixel at x 2, y 1
                // has its alpha at (10 + 2) * 4 + 3 = 51.
                if (bitmap.Pixels[((y * bitmap.Width) + x) * 4 + 3] == 0)
                {
                    continue;
                }

                left = Math.Min(left, x);
                // Right and bottom are exclusive, so a lone pixel at x 5 spans 5 to 6 and has
                // width 1.
                right = Math.Max(right, x + 1);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y + 1);
            }
        }

        Assert.True(left <= right, "no visible pixels");
        // The offsets say where the bitmap's corner lies in the box; with an offset of -3, ink in
        // column 0 is at -3.
        return (left + bitmap.OffsetX, top + bitmap.OffsetY, right + bitmap.OffsetX, bottom + bitmap.OffsetY);
    }

    private static IEnumerable<(byte R, byte G, byte B, byte A)> Pixels(TextBitmap bitmap)
    {
        for (int i = 0; i < bitmap.Pixels.Length; i += 4)
        {
            yield return (bitmap.Pixels[i], bitmap.Pixels[i + 1], bitmap.Pixels[i + 2], bitmap.Pixels[i + 3]);
        }
    }

    /// <summary>
    /// Wrap is left unset, so a long text stays on one line and may run past the box width.
    /// </summary>
    private static TextRenderRequest Box(string text, TextHAlign h = TextHAlign.Left, TextVAlign v = TextVAlign.Top)
        => new() { Text = text, FontSize = 32, BoxWidth = BoxW, BoxHeight = BoxH, HAlign = h, VAlign = v };

    public static TheoryData<string, TextHAlign, TextVAlign> Placements()
    {
        var data = new TheoryData<string, TextHAlign, TextVAlign>();
        // One left-to-right, one Devanagari and one Arabic text, each paired with every horizontal
        // and vertical alignment.
        foreach (string text in new[] { "Level 12", "स्तर 12", "المستوى 12" })
        {
            foreach (var h in Enum.GetValues<TextHAlign>())
            {
                foreach (var v in Enum.GetValues<TextVAlign>())
                {
                    data.Add(text, h, v);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Ink_stays_in_the_box_and_moves_with_the_alignment(string text, TextHAlign h, TextVAlign v)
    {
        // The same text at the top left is the baseline. The empty space around the glyphs is then
        // equal in both pictures and cancels out, leaving only the shift made by the alignment.
        var reference = _text.Rasterize(Box(text));
        var bitmap = _text.Rasterize(Box(text, h, v));
        var size = bitmap.Metrics;
        // The free space goes half or wholly to the left: text 100 wide in the 400 box moves by
        // 150 when centred and by 300 when aligned right.
        float dx = h switch { TextHAlign.Center => (BoxW - size.Width) / 2, TextHAlign.Right => BoxW - size.Width, _ => 0 };
        float dy = v switch { TextVAlign.Middle => (BoxH - size.Height) / 2, TextVAlign.Bottom => BoxH - size.Height, _ => 0 };

        var refInk = Ink(reference);
        var ink = Ink(bitmap);
        // The shift may be fractional while ink bounds are whole pixels, hence the 1.5 pixels of
        // slack.
        Assert.InRange(ink.Left - refInk.Left, dx - 1.5, dx + 1.5);
        Assert.InRange(ink.Top - refInk.Top, dy - 1.5, dy + 1.5);
        Assert.InRange(ink.Left, 0, BoxW);
        Assert.InRange(ink.Right, 0, BoxW + 1);
        Assert.InRange(ink.Top, 0, BoxH);
        Assert.InRange(ink.Bottom, 0, BoxH + 1);
        // The checks above are relative, so this one pins the baseline itself to the left edge,
        // for the Arabic text too.
        Assert.True(refInk.Left <= 4, $"left-aligned ink starts at {refInk.Left}");
    }

    [Fact]
    public void Pixels_are_premultiplied_rgba_in_the_requested_colour()
    {
        // Colours are packed as RRGGBBAA, so this is red at alpha 0x80, or 128. Premultiplied, its
        // red can be no more than 128; a red of 255 beside that alpha would mean straight alpha.
        var bitmap = _text.Rasterize(Box("Wide load") with { Color = 0xFF000080 });
        var visible = Pixels(bitmap).Where(p => p.A > 0).ToList();

        Assert.NotEmpty(visible);
        Assert.All(visible, p => Assert.True(p.R <= p.A && p.G == 0 && p.B == 0, $"{p}"));
        Assert.InRange(visible.Max(p => p.A), 120, 128);
        // A well covered pixel of pure red has red equal to alpha.
        Assert.Contains(visible, p => p.R == p.A && p.A >= 120);
        // With no colour given, the text is opaque white. The bytes are widened to int because the
        // expected tuple holds ints.
        Assert.Contains((255, 255, 255, 255), Pixels(_text.Rasterize(Box("Wide load"))).Select(p => ((int)p.R, (int)p.G, (int)p.B, (int)p.A)));
    }

    [Fact]
    public void Colour_tags_colour_their_words()
    {
        // Only opaque pixels are kept: on a glyph's edge the channels are scaled down by the
        // coverage and would match neither colour.
        var pixels = Pixels(_text.Rasterize(Box("white <color=#00FF00>green</color>"))).Where(p => p.A == 255).ToList();
        Assert.Contains((255, 255, 255, 255), pixels.Select(p => ((int)p.R, (int)p.G, (int)p.B, (int)p.A)));
        Assert.Contains((0, 255, 0, 255), pixels.Select(p => ((int)p.R, (int)p.G, (int)p.B, (int)p.A)));
    }

    [Fact]
    public void Size_tags_and_scale_grow_the_text()
    {
        var plain = _text.Measure(Box("Level 12"));
        var tagged = _text.Measure(Box("<size=64>Level 12</size>"));
        var scaled = _text.Rasterize(Box("Level 12") with { Scale = 2 });

        // The tag's 64 is twice the box's 32, so the height doubles. Scale 2 doubles the metrics
        // as well, which shows that they are given in scaled pixels.
        Assert.InRange(tagged.Height / plain.Height, 1.9f, 2.1f);
        Assert.InRange(scaled.Metrics.Width / plain.Width, 1.9f, 2.1f);
        var ink = Ink(scaled);
        Assert.InRange(ink.Right, 0, (2 * BoxW) + 1);
        Assert.InRange(ink.Bottom - ink.Top, 40, 2 * BoxH);
    }

    [Fact]
    public void Wrapping_breaks_lines_at_the_box_width_and_line_breaks_always_count()
    {
        const string sentence = "Clear full rows and columns to score, and keep the combo going";
        var wrapped = _text.Rasterize(Box(sentence) with { BoxWidth = 200, Wrap = true });
        // Same text and width without Wrap: the line stays whole and is measured wider than the
        // box.
        var unwrapped = _text.Measure(Box(sentence) with { BoxWidth = 200 });

        Assert.True(wrapped.Metrics.LineCount >= 3, $"{wrapped.Metrics.LineCount} lines");
        Assert.True(wrapped.Metrics.Width <= 200);
        Assert.InRange(Ink(wrapped).Right, 0, 201);
        Assert.Equal(1, unwrapped.LineCount);
        Assert.True(unwrapped.Width > 200);
        // A newline character, a br tag and a backslash followed by the letter n each break the
        // line: three breaks, four lines.
        Assert.Equal(4, _text.Measure(Box("one\ntwo<br>three\\nfour")).LineCount);
        // 150 lines are far taller than the 120 high box, yet they all count; the box height does
        // not cut lines off.
        Assert.Equal(150, _text.Measure(Box(string.Join("\n", Enumerable.Repeat("line", 150)))).LineCount);
    }

    [Fact]
    public void Blank_lines_keep_their_height()
    {
        var one = _text.Measure(Box("a"));
        var three = _text.Measure(Box("a\n\nb"));
        Assert.Equal(3, three.LineCount);
        // The blank middle line counts as a full one, so the height is three lines, give or take a
        // tenth of a line.
        Assert.InRange(three.Height, 2.9f * one.Height, 3.1f * one.Height);
    }

    [Fact]
    public void Right_to_left_text_aligned_right_ends_at_the_right_edge()
    {
        var ink = Ink(_text.Rasterize(Box("انقر للعب — المستوى 12", TextHAlign.Right)));
        // The gap between the last inked column and the box edge; -1 allows for one soft pixel
        // beyond the edge.
        Assert.InRange(BoxW - ink.Right, -1, 4);
    }

    [Fact]
    public void Shadow_and_outline_extend_the_bitmap_and_draw_in_their_colours()
    {
        var plain = Ink(_text.Rasterize(Box("Level 12")));
        var shadowed = _text.Rasterize(Box("Level 12") with { ShadowColor = 0x000000FF, ShadowOffsetX = 6, ShadowOffsetY = 8 });
        var outlined = _text.Rasterize(Box("Level 12") with { OutlineColor = 0x0000FFFF, OutlineWidth = 3 });

        var s = Ink(shadowed);
        // The shadow is the same shape moved by 6 and 8, so the right and bottom bounds grow by
        // that much, within a pixel.
        Assert.InRange(s.Right - plain.Right, 5, 7);
        Assert.InRange(s.Bottom - plain.Bottom, 7, 9);
        // The text is white, so opaque black can only come from the shadow.
        Assert.Contains(Pixels(shadowed), p => p is { R: 0, G: 0, B: 0, A: 255 });

        var o = Ink(outlined);
        // An outline of 3 grows the ink by about 3 on each side checked.
        Assert.InRange(plain.Left - o.Left, 2, 4);
        Assert.InRange(o.Bottom - plain.Bottom, 2, 4);
        Assert.Contains(Pixels(outlined), p => p is { R: 0, G: 0, B: 255, A: 255 });
        // The white fill must survive, so the outline may not cover the letters.
        Assert.Contains(Pixels(outlined), p => p is { R: 255, G: 255, B: 255, A: 255 });
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\n")]
    [InlineData("<b></b>")]
    public void Nothing_to_draw_gives_one_transparent_pixel(string text)
    {
        // Even with no ink the bitmap has a size of 1 by 1, so callers get four zero bytes and not
        // an empty array.
        var bitmap = _text.Rasterize(Box(text));
        Assert.True(bitmap.IsEmpty);
        Assert.Equal((1, 1), (bitmap.Width, bitmap.Height));
        Assert.All(bitmap.Pixels, b => Assert.Equal(0, b));
    }

    /// <summary>
    /// The font size also feeds the blur, the shadow offset and the outline width, and the box
    /// value serves as both width and height, so each row pushes several inputs out of range at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.PositiveInfinity, -5f)]
    [InlineData(1e9f, 1e9f, 1e9f)]
    [InlineData(0f, -1f, 0f)]
    public void Absurd_numbers_still_give_a_bounded_bitmap(float fontSize, float scale, float box)
    {
        var bitmap = _text.Rasterize(new TextRenderRequest
        {
            Text = "Level 12",
            FontSize = fontSize,
            Scale = scale,
            BoxWidth = box,
            BoxHeight = box,
            Wrap = true,
            ShadowColor = 0xFF,
            ShadowBlur = fontSize,
            ShadowOffsetX = fontSize,
            OutlineColor = 0xFF,
            OutlineWidth = fontSize,
        });
        Assert.InRange(bitmap.Width, 1, TextRasterizer.MaxBitmapSize);
        Assert.InRange(bitmap.Height, 1, TextRasterizer.MaxBitmapSize);
        Assert.Equal(bitmap.Width * bitmap.Height * 4, bitmap.Pixels.Length);
    }

    [Fact]
    public void Can_be_used_from_several_threads()
    {
        var requests = new[] { "Level 12", "स्तर 12", "المستوى 12", "<b>Ünlü</b>" }.Select(t => Box(t)).ToArray();
        // The expected pixels are drawn one after another first. The 40 parallel runs then draw
        // each of the four requests ten times on the same rasterizer, and a mix-up of shared state
        // would show as different bytes.
        var expected = requests.Select(r => _text.Rasterize(r).Pixels).ToArray();
        Parallel.For(0, 40, i =>
        {
            int k = i % requests.Length;
            Assert.Equal(expected[k], _text.Rasterize(requests[k]).Pixels);
        });
    }
}
