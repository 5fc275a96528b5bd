using Brickaloo.Desktop.Art;
using Brickaloo.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Brickaloo.Desktop.Tests.Rendering;

/// <summary>
/// Cutting a picture's quad down to the part that shows must leave every screen pixel as the whole quad drew it:
/// a pixel left out may only read fully transparent texture pixels through the filter, and a pixel kept must read
/// the same point of the texture as before.
/// </summary>
public sealed class PictureTrimTests
{
    /// <summary>A picture whose pixels <paramref name="pixel"/> gives as (red, alpha).</summary>
    private static ArtImage Picture(int w, int h, Func<int, int, (byte Red, byte Alpha)> pixel, NineSlice border = default)
    {
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var (red, alpha) = pixel(x, y);
                pixels[(y * w + x) * 4] = red;
                pixels[(y * w + x) * 4 + 3] = alpha;
            }
        return new ArtImage("Test/Trim", w, h, pixels, border, 1f, tintable: false);
    }

    /// <summary>
    /// Whether a filtered sample at texture point (<paramref name="s"/>, <paramref name="t"/>) reads a pixel that is
    /// not fully transparent: the two pixels either side along each axis, the picture's edge repeated beyond it (as
    /// the atlas pads it).
    /// </summary>
    private static bool ReadsAnything(ArtImage image, float s, float t)
    {
        var x0 = (int)MathF.Floor(s - 0.5f);
        var y0 = (int)MathF.Floor(t - 0.5f);
        for (var y = y0; y <= y0 + 1; y++)
            for (var x = x0; x <= x0 + 1; x++)
            {
                var i = (Math.Clamp(y, 0, image.Height - 1) * image.Width + Math.Clamp(x, 0, image.Width - 1)) * 4;
                if ((image.Pixels[i] | image.Pixels[i + 3]) != 0)
                    return true;
            }
        return false;
    }

    /// <summary>
    /// Draws <paramref name="cell"/> of the picture upright over a quad at <paramref name="origin"/>, scaled by
    /// <paramref name="scale"/>, as the pieces cut down to each of <paramref name="keeps"/>, and checks every screen
    /// pixel of the whole quad: in at most one piece, reading the same texture point there, or reading nothing.
    /// </summary>
    private static void AssertPiecesKeepEveryPixel(ArtImage image, Rectangle cell, Rectangle[] keeps, Vector2 origin, Vector2 scale)
    {
        var u = new Vector2(cell.Width * scale.X, 0);
        var v = new Vector2(0, cell.Height * scale.Y);
        var pieces = new List<(Rectangle Source, Vector2 O, Vector2 U, Vector2 V)>();
        foreach (var keep in keeps)
        {
            var (source, o, tu, tv) = (cell, origin, u, v);
            if (!keep.IsEmpty && QuadBatch.Trim(ref source, ref o, ref tu, ref tv, flip: false, keep))
                pieces.Add((source, o, tu, tv));
        }
        for (var py = (int)MathF.Floor(origin.Y); py < origin.Y + v.Y; py++)
            for (var px = (int)MathF.Floor(origin.X); px < origin.X + u.X; px++)
            {
                var centre = new Vector2(px + 0.5f, py + 0.5f);
                if (centre.X < origin.X || centre.X >= origin.X + u.X || centre.Y < origin.Y || centre.Y >= origin.Y + v.Y)
                    continue;
                var s = cell.Left + (centre.X - origin.X) / scale.X;
                var t = cell.Top + (centre.Y - origin.Y) / scale.Y;
                var holding = pieces.FindAll(p => centre.X >= p.O.X && centre.X < p.O.X + p.U.X && centre.Y >= p.O.Y && centre.Y < p.O.Y + p.V.Y);
                Assert.True(holding.Count <= 1, $"pixel {px},{py} is drawn {holding.Count} times");
                if (holding.Count == 0)
                {
                    Assert.False(ReadsAnything(image, s, t), $"pixel {px},{py} (texture {s:0.00},{t:0.00}) was left out but shows");
                    continue;
                }
                var (source, o, tu, tv) = holding[0];
                Assert.Equal(s, source.Left + (centre.X - o.X) * source.Width / tu.X, 3);
                Assert.Equal(t, source.Top + (centre.Y - o.Y) * source.Height / tv.Y, 3);
            }
    }

    /// <summary>A 40 × 30 picture with a soft blob away from every edge, and one whose blob touches the right edge.</summary>
    private static ArtImage Blob(bool touchingEdge) => Picture(40, 30, (x, y) =>
    {
        var cx = touchingEdge ? 36 : 22;
        var d = MathF.Sqrt((x - cx) * (x - cx) + (y - 14) * (y - 14));
        return d < 5 ? ((byte)200, (byte)255) : d < 8 ? ((byte)40, (byte)60) : ((byte)0, (byte)0);
    });

    public static TheoryData<bool, float, float, float> Placements => new()
    {
        { false, 1f, 0f, 0f },
        { false, 0.45f, 3.3f, 7.8f },
        { false, 2.37f, 0.5f, 1.25f },
        { true, 0.5f, 10.1f, 0.7f },
        { true, 3f, 2.6f, 4.4f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void APictureCutToWhatShowsDrawsEveryPixelItDrewWhole(bool touchingEdge, float scale, float x, float y)
    {
        var image = Blob(touchingEdge);
        var whole = new Rectangle(0, 0, image.Width, image.Height);
        var keep = PixelTraits.Measure(image).Keep;

        Assert.True(keep.Width < whole.Width && keep.Height < whole.Height);
        AssertPiecesKeepEveryPixel(image, whole, [keep], new Vector2(x, y), new Vector2(scale, scale * 1.1f));
    }

    [Theory]
    [InlineData(3, 0.4f)]
    [InlineData(3, 1f)]
    [InlineData(3, 5.5f)]
    [InlineData(8, 0.7f)]
    [InlineData(8, 3f)]
    public void EachPieceOfASlicedFrameDrawsOnlyWhatShowsAndASeeThroughMiddleNothing(int ring, float stretch)
    {
        // 24 × 24, sliced 8 from each edge: a ring, soft on its inside, around an empty middle. A ring as thick as the
        // border reaches the middle piece's edge, which its filtered samples read.
        var image = Picture(24, 24, (x, y) =>
        {
            var edge = Math.Min(Math.Min(x, y), Math.Min(23 - x, 23 - y));
            return edge < ring - 1 ? ((byte)255, (byte)255) : edge == ring - 1 ? ((byte)90, (byte)90) : ((byte)0, (byte)0);
        }, new NineSlice(8, 8, 8, 8));
        var traits = PixelTraits.Measure(image);
        var cells = PixelTraits.SliceCells(24, 24, image.Border);

        Assert.NotNull(traits.SliceKeeps);
        Assert.Equal(ring < 8, traits.SliceKeeps![4].IsEmpty);
        if (ring == 3)
            Assert.Equal(new Rectangle(8, 0, 8, 4), traits.SliceKeeps[1]); // the top edge: the ring and one pixel more
        for (var i = 0; i < 9; i++)
            AssertPiecesKeepEveryPixel(image, cells[i], [traits.SliceKeeps[i]], new Vector2(1.3f, 0.6f), new Vector2(stretch, stretch * 0.8f));
    }

    [Theory]
    [InlineData(0.45f, 0.3f)]
    [InlineData(1f, 0f)]
    [InlineData(3.2f, 0.55f)]
    public void ARoundGlowDrawnInBandsDrawsEveryPixelOnceAndLeavesOutOnlyItsEmptyCorners(float scale, float offset)
    {
        // A 48 × 48 disc fading to nothing at its rim, with no opaque pixel.
        var image = Picture(48, 48, (x, y) =>
        {
            var d = MathF.Sqrt((x - 23.5f) * (x - 23.5f) + (y - 23.5f) * (y - 23.5f));
            var a = (byte)Math.Clamp(200 - d * 9, 0, 200);
            return (a, a);
        });
        var traits = PixelTraits.Measure(image);

        Assert.NotNull(traits.Bands);
        Assert.True(traits.Bands!.Sum(b => b.Width * b.Height) < traits.Keep.Width * traits.Keep.Height * 0.9f);
        AssertPiecesKeepEveryPixel(image, new Rectangle(0, 0, 48, 48), traits.Bands, new Vector2(offset, 2 * offset),
            new Vector2(scale, scale * 0.7f));
        // A picture that hides what lies under it keeps its one rectangle, so its cover stays whole.
        Assert.Null(PixelTraits.Measure(Picture(48, 48, (x, y) => (x - 24) * (x - 24) + (y - 24) * (y - 24) < 400 ? ((byte)255, (byte)255) : ((byte)0, (byte)0))).Bands);
    }

    [Fact]
    public void OnlyAPictureWhoseEveryRowIsOneColourMayBeCutAnywhereAcross()
    {
        Assert.True(PixelTraits.Measure(Picture(8, 32, (_, y) => ((byte)(y * 7), 255))).UniformRows);
        Assert.False(PixelTraits.Measure(Picture(8, 32, (x, y) => ((byte)(y * 7 + (x == 5 && y == 30 ? 1 : 0)), 255))).UniformRows);
    }

    [Fact]
    public void APixelOfNoAlphaButSomeColourShows()
    {
        // Premultiplied light adds where alpha is 0: such a pixel must be drawn.
        var image = Picture(10, 10, (x, y) => x == 6 && y == 2 ? ((byte)80, (byte)0) : ((byte)0, (byte)0));
        var traits = PixelTraits.Measure(image);

        Assert.Equal(new Rectangle(6, 2, 1, 1), traits.Visible);
        Assert.Equal(new Rectangle(5, 1, 3, 3), traits.Keep);
        Assert.True(PixelTraits.Measure(Picture(10, 10, (_, _) => (0, 0))).Keep.IsEmpty);
    }

    public static TheoryData<string, bool, float> Turns => new()
    {
        { "turned", false, 0.5f },
        { "mirrored", true, 0f },
        { "mirrored and turned", true, -1.1f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ACutQuadKeepsItsPlaceOnTheTextureHoweverTurned(string name, bool flip, float angle)
    {
        var source = new Rectangle(100, 50, 40, 30);
        var keep = new Rectangle(107, 44, 20, 31); // reaching past the source at the top: cut to it there
        var (sin, cos) = MathF.SinCos(angle);
        var u = new Vector2(cos, sin) * 80f;
        var v = new Vector2(-sin, cos) * 45f;
        var origin = new Vector2(300f, 200f);
        // Where a texture point lands: rows run down from the origin, or up when mirrored.
        Vector2 At(float s, float t) => origin + u * ((s - source.Left) / source.Width)
            + v * (flip ? (source.Bottom - t) / source.Height : (t - source.Top) / source.Height);

        var (cut, o, cu, cv) = (source, origin, u, v);
        Assert.True(QuadBatch.Trim(ref cut, ref o, ref cu, ref cv, flip, keep), name);

        Assert.Equal(new Rectangle(107, 50, 20, 25), cut);
        var rowStart = flip ? cut.Bottom : cut.Top;
        var rowEnd = flip ? cut.Top : cut.Bottom;
        AssertNear(At(cut.Left, rowStart), o);
        AssertNear(At(cut.Right, rowStart), o + cu);
        AssertNear(At(cut.Left, rowEnd), o + cv);
    }

    [Fact]
    public void AQuadWhoseSourceMissesTheKeptPartIsDroppedAndOneInsideItIsLeftAlone()
    {
        var (source, o, u, v) = (new Rectangle(0, 0, 10, 10), new Vector2(4.25f, 9.5f), new Vector2(10, 0), new Vector2(0, 10));
        Assert.False(QuadBatch.Trim(ref source, ref o, ref u, ref v, flip: false, new Rectangle(20, 0, 5, 5)));

        (source, o, u, v) = (new Rectangle(0, 0, 10, 10), new Vector2(4.25f, 9.5f), new Vector2(10, 0), new Vector2(0, 10));
        Assert.True(QuadBatch.Trim(ref source, ref o, ref u, ref v, flip: false, new Rectangle(-1, -1, 12, 12)));
        Assert.Equal((new Rectangle(0, 0, 10, 10), new Vector2(4.25f, 9.5f), new Vector2(10, 0), new Vector2(0, 10)), (source, o, u, v));
    }

    [Fact]
    public void ARoundedSquareGetsArmsReachingItsSidesAndEveryCorePixelAndItsNeighboursAreOpaque()
    {
        // 48 × 48, opaque inside a rounded outline of radius 12 with a soft one-pixel rim.
        var image = Picture(48, 48, (x, y) =>
        {
            float dx = Math.Max(0, Math.Max(12 - x, x - 35)), dy = Math.Max(0, Math.Max(12 - y, y - 35));
            var d = MathF.Sqrt(dx * dx + dy * dy);
            return d < 11 ? ((byte)255, (byte)255) : d < 12 ? ((byte)100, (byte)100) : ((byte)0, (byte)0);
        });
        var cores = PixelTraits.Measure(image).Cores;

        Assert.True(cores.Length >= 3);
        foreach (var core in cores)
            for (var y = core.Top; y < core.Bottom; y++)
                for (var x = core.Left; x < core.Right; x++)
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = Math.Clamp(x + dx, 0, 47), ny = Math.Clamp(y + dy, 0, 47);
                            Assert.Equal(255, image.Pixels[(ny * 48 + nx) * 4 + 3]);
                        }
        // The middle of each side, two pixels in from the soft rim, is under some core.
        Assert.All(new[] { (24, 3), (24, 44), (3, 24), (44, 24) },
            p => Assert.Contains(cores, c => c.Contains(p.Item1, p.Item2)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
