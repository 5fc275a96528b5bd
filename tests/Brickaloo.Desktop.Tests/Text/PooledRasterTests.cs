using Brickaloo.Desktop.Text;

namespace Brickaloo.Desktop.Tests.Text;

[Collection(TextCollection.Name)]
public sealed class PooledRasterTests(TextFixture text)
{
    // A title of the level-won screen: outlined, shadowed, at 1.5×, about 140 KB of pixels.
    private static readonly TextRenderRequest Title = new()
    {
        Text = "Level complete!",
        FontSize = 40,
        Bold = true,
        Scale = 1.5f,
        OutlineColor = 0x332200FF,
        OutlineWidth = 3,
        ShadowColor = 0x00000080,
        ShadowOffsetY = 2,
    };

    /// <summary>
    /// What the layout engine makes for itself in one layout and paint of a short line (its runs, shaping results and
    /// drawing wrappers, a few kilobytes); the picture's own pixels are no part of it.
    /// </summary>
    private const long LayoutEngineBytes = 16 * 1024;

    [Fact]
    public void ANewLabelDrawnIntoASharedBufferMakesOnlyTheLayoutEnginesOwnSmallObjectsAndLooksTheSame()
    {
        // Another text of about the size: the shared buffer of that size exists now.
        var warm = text.Rasterizer.RasterizePooled(Title with { Text = "Level complete!!" });
        warm.ReturnPixels();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var pooled = text.Rasterizer.RasterizePooled(Title);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var plain = text.Rasterizer.Rasterize(Title);
        Assert.True(allocated < LayoutEngineBytes, $"{allocated} B for a picture of {plain.Pixels.Length} B");
        Assert.True(plain.Pixels.Length > 4 * LayoutEngineBytes, "the picture is too small to tell its pixels from the layout's");
        Assert.Equal((plain.Width, plain.Height, plain.OffsetX, plain.OffsetY), (pooled.Width, pooled.Height, pooled.OffsetX, pooled.OffsetY));
        Assert.True(pooled.Pixels.AsSpan(0, pooled.ByteCount).SequenceEqual(plain.Pixels), "the shared buffer's picture differs");

        pooled.ReturnPixels();
        Assert.Empty(pooled.Pixels);
    }

    [Fact]
    public void ABufferGivenBackAndTakenAgainIsClearedOfTheEarlierPicture()
    {
        // A long text leaves ink all over the buffer; a short one drawn into the same buffer next must not show it.
        var wide = text.Rasterizer.RasterizePooled(Title with { Text = "Level complete! Level complete!" });
        wide.ReturnPixels();
        var small = text.Rasterizer.RasterizePooled(Title with { Text = "Home" });
        var expected = text.Rasterizer.Rasterize(Title with { Text = "Home" });

        Assert.True(small.Pixels.AsSpan(0, small.ByteCount).SequenceEqual(expected.Pixels), "an earlier picture shows through");
        small.ReturnPixels();
    }
}
