/*
 * Checks the drawn art library for what its users rely on: names, pixel format, tinting,
 * nine-slice borders and scaling. The per-picture theories take their cases from the static name
 * list and look each one up in the library that the class fixture drew once. The tests only read
 * that shared library, so their order does not matter; the double-scale test draws a second one of
 * its own to compare with it. Pixels are read as four bytes each, row by row from the first, with
 * alpha last.
 */
using Brickaloo.Desktop.Art;

namespace Brickaloo.Desktop.Tests.Art;

public sealed class ArtLibraryTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    private readonly ArtLibrary _library = fixture.Library;

    // The pictures the screens and the board look up by name.
    private static readonly string[] Required =
    [
        "Block/Background", "Block/Underlay", "Block/Bottom", "Block/Top", "Block/Left", "Block/Right", "Block/Overlay",
        "Cell/Background",
        "UI/Panel", "UI/PanelDark", "UI/Button", "UI/ButtonRound", "UI/Frame", "UI/Bar", "UI/BarFill", "UI/Badge",
        "UI/White", "UI/Shadow",
        "Icon/Coin", "Icon/Star", "Icon/StarEmpty", "Icon/Lock", "Icon/Settings", "Icon/Pause", "Icon/Play", "Icon/Home",
        "Icon/Restart", "Icon/Close", "Icon/Sound", "Icon/SoundOff", "Icon/Music", "Icon/MusicOff", "Icon/Vibration",
        "Icon/Timer", "Icon/Hand", "Icon/Crown", "Icon/Gift", "Icon/Advert", "Icon/Check",
        "Bonus/Gem", "Bonus/Star", "Bonus/Heart", "Bonus/Leaf",
        "Map/Pin", "Map/PinLocked", "Map/PinCurrent",
        "FX/Glow", "FX/Spark", "FX/Circle", "FX/Ring",
        "Bg/Gradient", "Bg/Pattern",
    ];

    /// <summary>
    /// The border test compares this list in both directions, so giving a picture a border, or
    /// taking its border away, means changing the list as well.
    /// </summary>
    private static readonly string[] NineSliced =
        ["UI/Panel", "UI/PanelDark", "UI/Button", "UI/Frame", "UI/Bar", "UI/BarFill", "UI/Shadow", "Map/Road"];

    // Pictures meant to run to their edges: stretched fills and the tiling pattern.
    private static readonly string[] EdgeToEdge = ["UI/White", "Bg/Gradient", "Bg/Pattern"];

    /// <summary>
    /// Static because xUnit reads member data without an instance of the class, so the cases come
    /// from the name list and not from the fixture's library.
    /// </summary>
    public static TheoryData<string> AllNames() => [.. ArtLibrary.Names];

    [Fact]
    public void Library_holds_every_required_name_exactly_once()
    {
        // Except works on sets and would hide a repeated name, so duplicates are counted first.
        // Names beyond the required ones are allowed, but the drawn images must match the name
        // list exactly.
        Assert.Equal(ArtLibrary.Names.Count, ArtLibrary.Names.Distinct().Count());
        Assert.Empty(Required.Except(ArtLibrary.Names));
        Assert.Equal(ArtLibrary.Names.Order(), _library.Images.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_picture_is_premultiplied_visible_and_not_cut_off(string name)
    {
        var art = _library[name];
        Assert.Equal(name, art.Name);
        Assert.Equal(art.Width * art.Height * 4, art.Pixels.Length);

        var p = art.Pixels;
        var visible = 0;
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = p[i + 3];
            // A premultiplied channel is already scaled by alpha and so cannot exceed it: (128, 0,
            // 0, 128) is full red at half opacity, while (200, 0, 0, 128) fails.
            if (p[i] > a || p[i + 1] > a || p[i + 2] > a)
                Assert.Fail($"{name}: pixel {i / 4} is not premultiplied ({p[i]}, {p[i + 1]}, {p[i + 2]}, {a}).");
            if (a > 0) visible++;
        }
        // More than a fiftieth of the pixels must show something: a 100x100 picture needs at least
        // 201 with alpha above 0.
        Assert.True(visible > art.Width * art.Height / 50, $"{name}: only {visible} visible pixels.");

        // The outermost rows and columns may hold a faint alpha of up to 8 out of 255; anything
        // stronger counts as a drawing that was cut off.
        if (!EdgeToEdge.Contains(name))
            Assert.True(MaxEdgeAlpha(art) <= 8, $"{name}: drawing reaches the edge (alpha {MaxEdgeAlpha(art)}), so it is cut off.");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Tintable_pictures_are_greyscale(string name)
    {
        var art = _library[name];
        // A picture that is not tintable passes here unchecked, since its colours are its own.
        if (!art.Tintable)
            return;
        var p = art.Pixels;
        for (var i = 0; i < p.Length; i += 4)
            if (p[i] != p[i + 1] || p[i + 1] != p[i + 2])
                Assert.Fail($"{name}: pixel {i / 4} is coloured ({p[i]}, {p[i + 1]}, {p[i + 2]}).");
    }

    [Fact]
    public void Block_layers_and_cell_are_tintable()
    {
        foreach (var name in BlockPreview.LayerNames.Append("Cell/Background").Append("UI/Button"))
            Assert.True(_library[name].Tintable, name);
    }

    [Fact]
    public void Nine_slice_borders_fit_inside_their_pictures()
    {
        foreach (var name in ArtLibrary.Names)
        {
            var art = _library[name];
            var b = art.Border;
            Assert.True(b.Left >= 0 && b.Right >= 0 && b.Top >= 0 && b.Bottom >= 0, name);
            // The comparison is strict so that at least one pixel is left between opposite borders
            // to stretch: borders of 20 and 20 fail in a width of 40 and pass in 41.
            Assert.True(b.Left + b.Right < art.Width && b.Top + b.Bottom < art.Height, $"{name}: {b} in {art.Width}x{art.Height}");
            Assert.Equal(NineSliced.Contains(name), !b.IsNone);
        }
    }

    [Fact]
    public void Drawing_at_double_scale_doubles_sizes_and_borders()
    {
        var big = ArtLibrary.DrawAll(2f);
        foreach (var name in ArtLibrary.Names)
        {
            var (small, large) = (_library[name], big[name]);
            Assert.Equal((small.Width * 2, small.Height * 2), (large.Width, large.Height));
            Assert.Equal(small.Border with
            {
                Left = small.Border.Left * 2,
                Bottom = small.Border.Bottom * 2,
                Right = small.Border.Right * 2,
                Top = small.Border.Top * 2,
            }, large.Border);
            Assert.Equal(2f, large.PixelsPerUnit);
            // Pixels and pixels per unit double together, so the size in units stays put: 128
            // pixels at 2 per unit measure 64.
            Assert.Equal(small.UnitWidth, large.UnitWidth);
        }
    }

    /// <summary>
    /// NaN and infinity need their own cases: NaN compares false with everything, and infinity is
    /// above 0, so a plain "not above 0" check would let both through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Nonsense_scale_is_refused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ArtLibrary.DrawAll(scale));

    [Fact]
    public void Unknown_name_is_reported_by_name()
    {
        Assert.False(_library.TryGet("Icon/Nope", out _));
        var error = Assert.Throws<KeyNotFoundException>(() => _library["Icon/Nope"]);
        Assert.Contains("Icon/Nope", error.Message);
    }

    /// <summary>
    /// Takes the strongest alpha along the top and bottom rows, then the left and right columns;
    /// corners are visited twice, which cannot change a maximum.
    /// </summary>
    private static int MaxEdgeAlpha(ArtImage art)
    {
        var max = 0;
        for (var x = 0; x < art.Width; x++)
            max = Math.Max(max, Math.Max(Alpha(art, x, 0), Alpha(art, x, art.Height - 1)));
        for (var y = 0; y < art.Height; y++)
            max = Math.Max(max, Math.Max(Alpha(art, 0, y), Alpha(art, art.Width - 1, y)));
        return max;
    }

    /// <summary>
    /// In a picture 10 wide, the alpha of (2, 1) is at (1 * 10 + 2) * 4 + 3 = 51.
    /// </summary>
    private static byte Alpha(ArtImage art, int x, int y) => art.Pixels[(y * art.Width + x) * 4 + 3];
}
