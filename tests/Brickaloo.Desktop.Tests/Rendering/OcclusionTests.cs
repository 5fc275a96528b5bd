/*
 * Checks the pass that leaves out what later opaque pictures cover. Commands are in drawing order,
 * so a picture can only be hidden or cut by those after it. Run applies the pass once; the tests
 * then read each command's Hidden flag and its range of pieces, given by PieceStart and
 * PieceCount. A PieceCount of 0 on a visible command means it is drawn whole. Area sums and point
 * samples show that cutting loses no visible pixel.
 */
using Brickaloo.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Brickaloo.Desktop.Tests.Rendering;

public sealed class OcclusionTests
{
    private static readonly Color Solid = new(255, 255, 255, 255);

    /// <summary>An upright picture of <paramref name="source"/> drawn over the screen rectangle x, y, w, h.</summary>
    private static DrawCommand Picture(float x, float y, float w, float h, Rectangle source, Rectangle core = default,
        Color? color = null) => new()
        {
            Source = source,
            Origin = new Vector2(x, y),
            U = new Vector2(w, 0),
            V = new Vector2(0, h),
            Color = color ?? Solid,
            Cores = core.IsEmpty ? null : [core],
            FanStart = -1,
            Upright = true,
        };

    /// <summary>
    /// The opaque core equals the source, so the whole rectangle covers what lies under it.
    /// </summary>
    private static DrawCommand Opaque(float x, float y, float w, float h) =>
        Picture(x, y, w, h, new Rectangle(0, 0, 16, 16), new Rectangle(0, 0, 16, 16));

    /// <summary>
    /// Apply writes its results into the given commands. The piece array starts with room for 4 and
    /// goes in by reference so that it can be replaced by a larger one, which is why the array is
    /// returned after the call.
    /// </summary>
    private static (DrawCommand[] Commands, Occlusion.Piece[] Pieces, int PieceCount) Run(params DrawCommand[] commands)
    {
        var pieces = new Occlusion.Piece[4];
        var count = 0;
        new Occlusion().Apply(commands, commands.Length, ref pieces, ref count);
        return (commands, pieces, count);
    }

    /// <summary>
    /// Each entry spans 0..200 both ways and, apart from the first, lacks one condition for
    /// covering. The last one's core is the left 8 of 16 texture columns, so it covers only x
    /// 0..100 of the picture under it, which spans 50..150.
    /// </summary>
    private static readonly Dictionary<string, DrawCommand> Later = new()
    {
        ["opaque"] = Opaque(0, 0, 200, 200),
        ["translucent tint"] = Picture(0, 0, 200, 200, new Rectangle(0, 0, 16, 16), new Rectangle(0, 0, 16, 16), new Color(255, 255, 255, 254)),
        ["no opaque core"] = Picture(0, 0, 200, 200, new Rectangle(0, 0, 16, 16)),
        ["core outside the drawn part"] = Picture(0, 0, 200, 200, new Rectangle(0, 0, 16, 16), new Rectangle(20, 20, 8, 8)),
        ["turned"] = Opaque(0, 0, 200, 200) with { Upright = false },
        ["mirrored"] = Opaque(0, 0, 200, 200) with { Flip = true },
        ["core on part of the picture"] = Picture(0, 0, 200, 200, new Rectangle(0, 0, 16, 16), new Rectangle(0, 0, 8, 16)),
    };

    [Theory]
    [InlineData("opaque", true)]
    [InlineData("translucent tint", false)]
    [InlineData("no opaque core", false)]
    [InlineData("core outside the drawn part", false)]
    [InlineData("turned", false)]
    [InlineData("mirrored", false)]
    [InlineData("core on part of the picture", false)]
    public void OnlyAnOpaqueUprightPictureHidesWhatIsDrawnUnderIt(string later, bool hides)
    {
        // The lower picture lies wholly inside the upper one, so only the upper one's properties
        // decide.
        var (commands, _, _) = Run(Opaque(50, 50, 100, 100), Later[later]);

        Assert.Equal(hides, commands[0].Hidden);
        Assert.False(commands[1].Hidden);
    }

    [Fact]
    public void AFanUnderACoverAndAPictureDrawnOverItAreNeverHidden()
    {
        // The fan lies under a full cover and must still be drawn, while the last picture has
        // nothing after it that could hide or cut it.
        var fan = new DrawCommand { FanStart = 0, FanCount = 3, Color = Solid };
        var (commands, _, _) = Run(fan, Opaque(0, 0, 200, 200), Opaque(50, 50, 100, 100));

        Assert.False(commands[0].Hidden);
        Assert.False(commands[2].Hidden);
        Assert.Equal(0, commands[2].PieceCount);
    }

    [Fact]
    public void ATurnedPictureIsHiddenOnlyWhenItsBoundsAreCovered()
    {
        // The corners are (60, 60), (74, 74), (46, 74) and (60, 88), so the bounds are 46..74 ×
        // 60..88. A cover ending at x 70 leaves 4 pixels of them open.
        var turned = Picture(60, 60, 20, 20, new Rectangle(0, 0, 16, 16)) with { U = new Vector2(14, 14), V = new Vector2(-14, 14), Upright = false };
        var (inside, _, _) = Run(turned, Opaque(0, 0, 200, 200));
        var (across, _, _) = Run(turned, Opaque(0, 0, 70, 200));

        Assert.True(inside[0].Hidden);
        Assert.False(across[0].Hidden);
    }

    [Fact]
    public void ABackgroundIsCutAroundAPanelAlongWholeTexturePixelsAndLooksTheSame()
    {
        // A 32 × 512 gradient stretched over a 540 × 960 screen (16.875 and 1.875 screen pixels a texture pixel),
        // under an opaque panel at 20.4..519.6 × 195.2..654.8.
        var background = Picture(0, 0, 540, 960, new Rectangle(2, 2, 32, 512), new Rectangle(2, 2, 32, 512));
        var panel = Opaque(20.4f, 195.2f, 499.2f, 459.6f);
        var (commands, pieces, count) = Run(background, panel);

        Assert.False(commands[0].Hidden);
        // A hole inside a rectangle leaves four rectangles around it.
        Assert.Equal(4, commands[0].PieceCount);
        // Partly covered edge pixels do not count: 20.4..519.6 becomes 21..519 and 195.2..654.8
        // becomes 196..654.
        var cover = new Rectangle(21, 196, 498, 458); // the panel's whole pixels
        var drawn = 0f;
        foreach (var piece in pieces.AsSpan(commands[0].PieceStart, commands[0].PieceCount))
        {
            // Each piece shows its texture pixels at the whole picture's scale and place.
            Assert.Equal(540f / 32, piece.U.X / piece.Source.Width, 3);
            Assert.Equal(960f / 512, piece.V.Y / piece.Source.Height, 3);
            // The source starts at texture column 2, which lies at x 0; a piece starting at column
            // 4 must therefore begin at 33.75.
            Assert.Equal(piece.Origin.X, (piece.Source.X - 2) * 540f / 32, 3);
            Assert.Equal(piece.Origin.Y, (piece.Source.Y - 2) * 960f / 512, 3);
            drawn += piece.Rect.Area;
        }
        // The pieces fill the screen but for part of the covered pixels: no pixel outside the cover is lost.
        var uncovered = 540f * 960 - cover.Width * cover.Height;
        // The hole is smaller than the cover because it keeps to texture pixels: inside 21..519
        // the outermost column edges are 33.75 and 506.25. At least half of the covered area must
        // still be saved.
        Assert.InRange(drawn, uncovered, 540f * 960 - 0.5f * cover.Width * cover.Height);
        // Samples pixel centres outside the cover. Exactly one piece may hold each: none would
        // leave a gap, and two would draw it twice.
        for (var x = 0.5f; x < 540; x += 7)
            for (var y = 0.5f; y < 960; y += 7)
                if (!cover.Contains(x, y))
                    Assert.Equal(1, Count(pieces.AsSpan(commands[0].PieceStart, commands[0].PieceCount), x, y));
    }

    [Fact]
    public void ABackgroundOfOneColourARowIsCutExactlyAtThePanelsSidesAndAlongWholeTextureRows()
    {
        // The same gradient and panel; every row of the gradient is one colour, so its columns may be cut anywhere.
        var background = Picture(0, 0, 540, 960, new Rectangle(2, 2, 32, 512), new Rectangle(2, 2, 32, 512)) with { UniformRows = true };
        var (commands, pieces, _) = Run(background, Opaque(20.4f, 195.2f, 499.2f, 459.6f));

        // Across, the cut may meet these sides exactly. Down, the outermost texture row edges
        // inside 196..654 are 196.875 and 652.5, which leaves at least 2.375 covered pixel rows
        // drawn.
        var cover = new Rectangle(21, 196, 498, 458);
        var drawn = 0f;
        var shown = pieces.AsSpan(commands[0].PieceStart, commands[0].PieceCount);
        foreach (var piece in shown)
        {
            // Rows keep their place and scale; the pieces beside the panel end at its whole pixels.
            Assert.Equal(960f / 512, piece.V.Y / piece.Source.Height, 3);
            Assert.Equal(piece.Origin.Y, (piece.Source.Y - 2) * 960f / 512, 3);
            // A piece reaches the right edge of the screen, ends where the cover starts at 21, or
            // starts where it ends at 519.
            Assert.True(piece.Rect.X1 is 540 or 21 || piece.Rect.X0 is 519, $"{piece.Rect}");
            drawn += piece.Rect.Area;
        }
        // Only the rows the panel covers in part are drawn under it: under two texture rows of its height.
        Assert.InRange(drawn, 540f * 960 - cover.Width * cover.Height, 540f * 960 - cover.Width * (cover.Height - 2 * 1.875f));
        for (var x = 0.5f; x < 540; x += 7)
            for (var y = 0.5f; y < 960; y += 7)
                if (!cover.Contains(x, y))
                    Assert.Equal(1, Count(shown, x, y));
    }

    [Fact]
    public void AFlatPanelUnderAGridOfCellsIsCutDownToTheGapsBetweenThem()
    {
        // The board: a 460 px panel drawn from a flat 24 × 24 fill, then 8 × 8 opaque cells of 48 px at a 57 px pitch.
        var flat = new Rectangle(0, 0, 64, 64);
        // With one colour throughout, a piece can be cut at any screen position and keep the whole
        // source, so no texture grid limits the cut.
        var commands = new List<DrawCommand> { Picture(40, 195, 460, 460, new Rectangle(20, 20, 24, 24), flat) with { Flat = flat } };
        for (var row = 0; row < 8; row++)
            for (var column = 0; column < 8; column++)
                commands.Add(Opaque(45 + column * 57, 200 + row * 57, 48, 48));
        var (result, pieces, count) = Run([.. commands]);

        var left = 0f;
        foreach (var piece in pieces.AsSpan(result[0].PieceStart, result[0].PieceCount))
        {
            Assert.Equal(new Rectangle(20, 20, 24, 24), piece.Source);
            left += piece.Rect.Area;
        }
        // The cells lie wholly inside the panel and do not overlap, so the gaps are 211600 -
        // 147456 = 64144 square pixels.
        Assert.Equal(460f * 460 - 64 * 48 * 48, left, 1);
    }

    [Fact]
    public void APictureCoveredPieceByPieceByLaterPicturesIsHidden()
    {
        // Neither half covers the first picture alone; it is hidden only because the covers add
        // up. No piece may stay counted for it.
        var (commands, _, count) = Run(Opaque(0, 0, 100, 100), Opaque(0, 0, 50, 100), Opaque(50, 0, 50, 100));

        Assert.True(commands[0].Hidden);
        Assert.Equal(0, count);
    }

    [Fact]
    public void ACoverTooSmallToPayForTheCutLeavesThePictureWhole()
    {
        // The cover hides 400 of 160000 square pixels, 0.25 %, so the picture stays in one piece.
        var (commands, _, count) = Run(Opaque(0, 0, 400, 400), Opaque(100, 100, 20, 20));

        Assert.False(commands[0].Hidden);
        Assert.Equal(0, commands[0].PieceCount);
        Assert.Equal(0, count);
    }

    /// <summary>
    /// Counts the pieces that hold a point. The left and top edges belong to a piece and the right
    /// and bottom ones do not, so a point on a shared edge counts once.
    /// </summary>
    private static int Count(ReadOnlySpan<Occlusion.Piece> pieces, float x, float y)
    {
        var n = 0;
        foreach (var p in pieces)
            if (x >= p.Origin.X && x < p.Origin.X + p.U.X && y >= p.Origin.Y && y < p.Origin.Y + p.V.Y)
                n++;
        return n;
    }
}
