using Brickaloo.Desktop.Art;
using Brickaloo.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Tests.Rendering;

public sealed class OpaqueCoreTests
{
    /// <summary>A picture of <paramref name="w"/> × <paramref name="h"/> whose pixels' alpha <paramref name="alpha"/> gives.</summary>
    private static ArtImage Picture(int w, int h, Func<int, int, byte> alpha)
    {
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                pixels[(y * w + x) * 4 + 3] = alpha(x, y);
        return new ArtImage("Test/Core", w, h, pixels, NineSlice.None, 1f, tintable: false);
    }

    [Fact]
    public void AnOpaquePictureIsAllCoreAndATransparentOneHasNone()
    {
        Assert.Equal([new Rectangle(0, 0, 20, 10)], PixelTraits.Measure(Picture(20, 10, (_, _) => 255)).Cores);
        Assert.Empty(PixelTraits.Measure(Picture(20, 10, (_, _) => 0)).Cores);
        Assert.Empty(PixelTraits.Measure(Picture(20, 10, (_, _) => 254)).Cores);
    }

    [Fact]
    public void TheCoreIsTheLargestOpaqueRectangleKeptOnePixelFromTranslucentEdges()
    {
        // Opaque but for a soft two-pixel rim on the left and top and a hole at (30, 34).
        var image = Picture(40, 40, (x, y) => x < 2 || y < 2 ? (byte)128 : x == 30 && y == 34 ? (byte)0 : (byte)255);
        var core = PixelTraits.Measure(image).Cores[0];

        // The largest opaque rectangle is x 2..40 × y 2..34 (38 × 32); brought in by one pixel from the rim and
        // the hole, and left at the picture's own right edge.
        Assert.Equal(new Rectangle(3, 3, 37, 30), core);
        for (var y = core.Top - 1; y <= core.Bottom; y++)
            for (var x = core.Left - 1; x <= Math.Min(core.Right, 39); x++)
                Assert.Equal(255, image.Pixels[(y * 40 + x) * 4 + 3]);
    }

    [Fact]
    public void TheAtlasGivesEachPictureItsCoreInTexturePixels()
    {
        var rounded = Picture(24, 24, (x, y) => (x < 4 || x >= 20) && (y < 4 || y >= 20) ? (byte)0 : (byte)255);
        var packed = PackedAtlas.Pack([rounded]);
        var entry = packed.Entries.Single(e => e.Image == rounded);

        Assert.False(entry.Traits.Opaque);
        Assert.True(new Rectangle(0, 0, 24, 24).Contains(entry.Traits.Cores[0]));
        Assert.True(entry.Traits.Cores[0].Width * entry.Traits.Cores[0].Height >= 24 * 14);
    }

    [Fact]
    public void ARingGetsACoreOnEachSideAndEveryCorePixelAndItsNeighboursAreOpaque()
    {
        // A 40 × 40 frame, six pixels thick with a soft outer pixel, around a transparent middle.
        var image = Picture(40, 40, (x, y) =>
        {
            var edge = Math.Min(Math.Min(x, y), Math.Min(39 - x, 39 - y));
            return edge == 0 ? (byte)100 : edge < 6 ? (byte)255 : (byte)0;
        });
        var cores = PixelTraits.Measure(image).Cores;

        Assert.Equal(PixelTraits.MaxCores, cores.Length);
        var covered = new bool[40 * 40];
        foreach (var core in cores)
            for (var y = core.Top; y < core.Bottom; y++)
                for (var x = core.Left; x < core.Right; x++)
                {
                    covered[y * 40 + x] = true;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                            Assert.Equal(255, image.Pixels[((y + dy) * 40 + x + dx) * 4 + 3]);
                }
        // Each side's middle is in some core.
        Assert.All(new[] { (20, 3), (20, 36), (3, 20), (36, 20) }, p => Assert.True(covered[p.Item2 * 40 + p.Item1], $"{p} not covered"));
    }
}
