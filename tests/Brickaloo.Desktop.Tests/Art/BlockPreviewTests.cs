/*
 * Composes the block layers with each vivid palette entry's tints and samples a few pixels to see
 * that the result looks like one lit, rounded block. The sample points are offsets of 6 to 8
 * pixels from the edges and fractions of the size, so a change to the bevel's width or the sheen's
 * height can move them onto another part of the block.
 */
using Brickaloo.Desktop.Art;
using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Art;

public sealed class BlockPreviewTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    private readonly ArtLibrary _library = fixture.Library;

    /// <summary>
    /// Cases are palette indexes, so a colour added to the palette is tested without a change here.
    /// </summary>
    public static TheoryData<int> Colours() => [.. Enumerable.Range(0, BlockPalette.Vivid.Count)];

    [Theory]
    [MemberData(nameof(Colours))]
    public void StackedLayersReadAsOneBevelledBlockOfTheBaseColour(int index)
    {
        var tints = BlockPalette.Vivid[index];
        var block = BlockPreview.Compose(_library, tints.Layers);
        var (w, h) = (block.Width, block.Height);

        // Solid inside, clear outside the rounded corners.
        Assert.Equal(255, Pixel(block, w / 2, h / 2).Alpha);
        Assert.Equal(255, Pixel(block, w / 2, 6).Alpha);
        Assert.Equal(0, Pixel(block, 0, 0).Alpha);

        // Lit from above: top bevel brighter than the face, the face brighter than the bottom bevel;
        // the left side brighter than the right.
        var top = Luma(Pixel(block, w / 2, 8));
        var face = Luma(Pixel(block, w / 2, h * 3 / 4));
        var bottom = Luma(Pixel(block, w / 2, h - 8));
        Assert.True(top > face && face > bottom, $"{tints.Name}: top {top:0}, face {face:0}, bottom {bottom:0}");
        Assert.True(Luma(Pixel(block, 8, h / 2)) > Luma(Pixel(block, w - 8, h / 2)), tints.Name);

        // Below the sheen the face keeps the base colour's hue.
        var facePixel = Pixel(block, w / 2, h * 3 / 4);
        var expected = tints.Background;
        Assert.True(HueDistance(facePixel, expected) < 20f, $"{tints.Name}: face {facePixel} far from base hue.");
    }

    /// <summary>
    /// Two colours do not match the number of layers, and Compose must refuse them with an
    /// exception.
    /// </summary>
    [Fact]
    public void ComposeNeedsOneColourPerLayer() =>
        Assert.Throws<ArgumentException>(() =>
            BlockPreview.Compose(_library, [new SKColorF(1, 1, 1, 1), new SKColorF(1, 1, 1, 1)]));

    private static SKColor Pixel(ArtImage art, int x, int y)
    {
        var i = (y * art.Width + x) * 4;
        return new SKColor(art.Pixels[i], art.Pixels[i + 1], art.Pixels[i + 2], art.Pixels[i + 3]);
    }

    /// <summary>
    /// Rec. 709 weights applied to the stored bytes, giving 0 to 255; green counts most, as it does
    /// to the eye. The tests only compare these values with each other.
    /// </summary>
    private static float Luma(SKColor c) => 0.2126f * c.Red + 0.7152f * c.Green + 0.0722f * c.Blue;

    private static float HueDistance(SKColor pixel, SKColorF expected)
    {
        pixel.ToHsv(out var h1, out _, out _);
        ((SKColor)expected).ToHsv(out var h2, out _, out _);
        // Hue is an angle, so the shorter way round counts: 350 and 10 are 340 apart directly, but
        // 20 across zero.
        var d = Math.Abs(h1 - h2);
        return Math.Min(d, 360f - d);
    }
}
