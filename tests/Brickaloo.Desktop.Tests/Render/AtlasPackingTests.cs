/*
 * Checks the atlas at two levels. AtlasPacker only places sizes on pages, which is tested with
 * random sizes for overlap and overflow; PackedAtlas also copies the pixels, extends their edges
 * into the padding and measures which part of each picture is visible, opaque or flat.
 */
using Brickaloo.Desktop.Art;
using Brickaloo.Desktop.Rendering;
using CsCheck;
using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Tests.Render;

public sealed class AtlasPackingTests
{
    /// <summary>
    /// Small enough that many of the random sets need more than one page.
    /// </summary>
    private const int Page = 256;

    [Fact]
    public void PicturesNeverOverlapAndKeepTheirPaddingInsideThePage()
    {
        // Runs on many random sets of 0 to 60 sizes; with an empty set the loop has nothing to
        // check.
        Gen.Select(Gen.Int[1, 120], Gen.Int[1, 120]).Array[0, 60].Sample(sizes =>
        {
            var slots = AtlasPacker.Pack(sizes.Select(s => (s.Item1, s.Item2)).ToArray(), Page, out var pages);
            var padded = new Rectangle[sizes.Length];
            for (var i = 0; i < sizes.Length; i++)
            {
                var p = AtlasPacker.Padding;
                // A slot gives the picture's own corner, so its padded area starts p before it and
                // is 2p wider and higher.
                padded[i] = new Rectangle(slots[i].X - p, slots[i].Y - p, sizes[i].Item1 + 2 * p, sizes[i].Item2 + 2 * p);
                Assert.True(padded[i].Left >= 0 && padded[i].Top >= 0 && padded[i].Right <= Page && padded[i].Bottom <= Page);
                Assert.InRange(slots[i].Page, 0, pages - 1);
                // Looks only at earlier pictures, so each pair is compared once. Padded areas may
                // touch, as rectangles that share just an edge don't intersect.
                for (var j = 0; j < i; j++)
                    Assert.False(slots[i].Page == slots[j].Page && padded[i].Intersects(padded[j]), $"pictures {j} and {i} overlap");
            }
        });
    }

    [Fact]
    public void AFullPageSpillsOntoTheNextAndAnOversizedPictureIsRefused()
    {
        // Side by side or stacked, two of 200 need 400, more than the 256 of a page.
        var slots = AtlasPacker.Pack([(200, 200), (200, 200)], Page, out var pages);
        Assert.Equal(2, pages);
        Assert.NotEqual(slots[0].Page, slots[1].Page);
        // As wide as the page itself, the picture leaves no room for its padding.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([(Page, 10)], Page, out _));
    }

    [Fact]
    public void PackingExtrudesEdgesAndMeasuresWhatIsVisible()
    {
        // A 4×3 picture: transparent except a red 2×1 bar at (1,1).
        var pixels = new byte[4 * 3 * 4];
        foreach (var x in new[] { 1, 2 })
        {
            // Four bytes a pixel, row by row: for x = 1 this is (4 + 1) * 4 = 20, with red at 20
            // and alpha at 23.
            var i = (1 * 4 + x) * 4;
            pixels[i] = 255;
            pixels[i + 3] = 255;
        }
        var image = new ArtImage("Test/Bar", 4, 3, pixels, NineSlice.None, 1f, tintable: false);

        var packed = PackedAtlas.Pack([image]);
        var entry = packed.Entries.Single(e => e.Image == image);
        Assert.Equal(new Rectangle(1, 1, 2, 1), entry.Traits.Visible);
        Assert.False(entry.Traits.Opaque);

        // The white patch is opaque and flat; its extruded border repeats its edge.
        var white = packed.Entries.Single(e => e.Image.Name == PackedAtlas.WhiteName);
        Assert.True(white.Traits.Opaque);
        Assert.Equal(new Rectangle(0, 0, white.Source.Width, white.Source.Height), white.Traits.Flat);
        var page = packed.Pages[white.Page];
        // The pixel one up and one left of the patch, so inside its padding; + 3 below picks its
        // alpha.
        var outside = ((white.Source.Y - 1) * PackedAtlas.PageSize + white.Source.X - 1) * 4;
        Assert.Equal(255, page[outside + 3]);
    }
}
