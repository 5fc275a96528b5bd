using Brickaloo.Desktop.Text;

namespace Brickaloo.Desktop.Tests.Text;

/// <summary>
/// Number labels are drawn from per-character pictures (effects of all characters, then their glyphs, each on a whole
/// pixel at the running advance). Set side by side they must look like the whole text rasterised at once.
/// </summary>
[Collection(TextCollection.Name)]
public sealed class NumeralLayerTests(TextFixture fixture)
{
    private const int Width = 700, Height = 220;

    private readonly TextRasterizer _text = fixture.Rasterizer;

    // The score's look: big, bold, a dark outline and a soft shadow below.
    private static TextRenderRequest Styled(string text) => new()
    {
        Text = text,
        FontSize = 75,
        Bold = true,
        BoxHeight = 95,
        VAlign = TextVAlign.Middle,
        RichText = false,
        OutlineColor = 0x1A1452E6,
        OutlineWidth = 3,
        ShadowColor = 0x00001A73,
        ShadowOffsetY = 4.5f,
        ShadowBlur = 2.5f,
    };

    [Theory]
    [InlineData("1234567890")]
    [InlineData("+150")]
    [InlineData("×3")]
    [InlineData("12:05")]
    [InlineData("99,9%")]
    public void Character_pictures_side_by_side_match_the_whole_text(string text)
    {
        var whole = new float[Width * Height * 4];
        Blend(whole, _text.Rasterize(Styled(text)), 0);

        var composed = new float[Width * Height * 4];
        foreach (var layer in new[] { TextLayer.Effects, TextLayer.Glyphs })
        {
            var pen = 0f;
            foreach (var c in text)
            {
                var one = Styled(c.ToString()) with { Layer = layer };
                Blend(composed, _text.Rasterize(one), (int)MathF.Round(pen));
                pen += _text.Measure(one).Width;
            }
        }

        // Sub-pixel pen positions are rounded, so edges may move by half a pixel; the amounts of glyph and outline
        // colour, and where the ink starts and ends, must not.
        for (var channel = 0; channel < 4; channel++)
        {
            double expected = Sum(whole, channel), actual = Sum(composed, channel);
            Assert.True(expected > 500, "the whole text drew nothing");
            Assert.InRange(actual / expected, 0.99, 1.01);
        }
        var (left, right) = InkColumns(whole);
        var (composedLeft, composedRight) = InkColumns(composed);
        Assert.InRange(composedLeft - left, -1, 1);
        Assert.InRange(composedRight - right, -1, 1);
    }

    private static double Sum(float[] canvas, int channel)
    {
        double sum = 0;
        for (var i = channel; i < canvas.Length; i += 4)
            sum += canvas[i];
        return sum;
    }

    /// <summary>First and last columns holding a glyph pixel brighter than the outline could be.</summary>
    private static (int Left, int Right) InkColumns(float[] canvas)
    {
        int left = Width, right = -1;
        for (var i = 0; i < canvas.Length; i += 4)
            if (canvas[i] > 0.5f)
            {
                var x = i / 4 % Width;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return (left, right);
    }

    [Fact]
    public void Effects_layer_leaves_the_glyphs_out_and_glyph_layer_the_effects()
    {
        var all = _text.Rasterize(Styled("8"));
        var effects = _text.Rasterize(Styled("8") with { Layer = TextLayer.Effects });
        var glyphs = _text.Rasterize(Styled("8") with { Layer = TextLayer.Glyphs });
        // White glyphs over a dark outline: the whole picture is brightest where the glyph is, the effects are dark.
        Assert.True(MaxRed(all) > 200);
        Assert.True(MaxRed(glyphs) > 200);
        Assert.True(MaxRed(effects) < 80);
        Assert.True(glyphs.Width < effects.Width, "the glyph layer should be cut to the glyph, without outline or shadow");

        var plain = _text.Rasterize(Styled("8") with { OutlineColor = 0, ShadowColor = 0, Layer = TextLayer.Effects });
        Assert.True(plain.IsEmpty);
    }

    private static int MaxRed(TextBitmap b)
    {
        var max = 0;
        for (var i = 0; i < b.Pixels.Length; i += 4)
            max = Math.Max(max, b.Pixels[i]);
        return max;
    }

    /// <summary>Premultiplied "over" of the bitmap at its offset plus <paramref name="dx"/>, into a float canvas.</summary>
    private static void Blend(float[] canvas, TextBitmap bitmap, int dx)
    {
        if (bitmap.IsEmpty)
            return;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
            {
                int cx = x + bitmap.OffsetX + dx + 20, cy = y + bitmap.OffsetY + 20;
                if (cx < 0 || cy < 0 || cx >= Width || cy >= Height)
                    continue;
                var s = (y * bitmap.Width + x) * 4;
                var d = (cy * Width + cx) * 4;
                var a = bitmap.Pixels[s + 3] / 255f;
                for (var k = 0; k < 4; k++)
                    canvas[d + k] = bitmap.Pixels[s + k] / 255f + canvas[d + k] * (1 - a);
            }
    }
}
