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
        Assert.Equal(new Rectangle(0, 0, 20, 10), PixelTraits.Measure(Picture(20, 10, (_, _) => 255)).Core);
        Assert.True(PixelTraits.Measure(Picture(20, 10, (_, _) => 0)).Core.IsEmpty);
        Assert.True(PixelTraits.Measure(Picture(20, 10, (_, _) => 254)).Core.IsEmpty);
    }

    [Fact]
    public void TheCoreIsTheLargestOpaqueRectangleKeptOnePixelFromTranslucentEdges()
    {
        // Opaque but for a soft two-pixel rim on the left and top and a hole at (30, 34).
        var image = Picture(40, 40, (x, y) => x < 2 || y < 2 ? (byte)128 : x == 30 && y == 34 ? (byte)0 : (byte)255);
        var core = PixelTraits.Measure(image).Core;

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
        Assert.False(entry.Traits.Core.IsEmpty);
        Assert.True(new Rectangle(0, 0, 24, 24).Contains(entry.Traits.Core));
        Assert.True(entry.Traits.Core.Width * entry.Traits.Core.Height >= 24 * 14);
    }
}
