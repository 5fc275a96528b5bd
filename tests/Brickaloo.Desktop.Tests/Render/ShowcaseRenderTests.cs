/*
 * Reads single pixels and small areas of one shared showcase picture and compares them with the
 * layout constants of ShowcaseScene. Canvas positions are halved to get pixels, and heights change
 * sign because the canvas counts upwards while picture rows count downwards. Colours are tested
 * against ranges rather than exact values, so shading and filtering may shift them a little. Every
 * test goes through Picture, which fails with the host's log when there is no screenshot.
 */
using Brickaloo.Desktop.Showcase;
using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Render;

/// <summary>
/// Pixels of the real host's showcase, rendered offscreen at the default 540 × 960 window (half the reference
/// layout, so a canvas unit is half a pixel).
/// </summary>
public sealed class ShowcaseRenderTests(ShowcaseShot shot) : IClassFixture<ShowcaseShot>
{
    private const float Scale = 0.5f;
    private const int Width = 540;

    private SKBitmap Picture => shot.Picture ?? throw new Xunit.Sdk.XunitException($"No screenshot (exit {shot.ExitCode}). Log:\n{shot.Log}");

    [Fact]
    public void The_host_writes_a_window_sized_picture_and_uses_the_sound_device()
    {
        Assert.Equal(0, shot.ExitCode);
        Assert.Equal((Width, 960), (Picture.Width, Picture.Height));
        Assert.Contains("Audio back end: sound device", shot.Log);
    }

    [Theory]
    [InlineData(0, 2, 'R')] // red
    [InlineData(2, 0, 'C')] // cyan
    [InlineData(4, 3, 'B')] // blue
    [InlineData(5, 0, 'G')] // green
    [InlineData(3, 5, 'P')] // purple
    public void Blocks_show_their_colour(int row, int col, char colour)
    {
        // Samples the centre of the block. The limits only separate the hues from each other, and
        // a letter without a case fails.
        var c = Picture.GetPixel(CellX(row, col), CellY(row, col));
        bool ok = colour switch
        {
            'R' => c.Red > 180 && c.Green < 140 && c.Blue < 150,
            'C' => c.Blue > 180 && c.Green > 160 && c.Red < 150,
            'B' => c.Blue > 180 && c.Red < 130 && c.Green < 170,
            'G' => c.Green > 170 && c.Red < 160 && c.Blue < 140,
            'P' => c.Blue > 170 && c.Red > 110 && c.Green < 140,
            _ => false,
        };
        Assert.True(ok, $"cell {row},{col} should be {colour}, is {c}");
    }

    [Fact]
    public void Empty_cells_are_dark_navy_and_differ_from_the_frame_around_them()
    {
        var cell = Picture.GetPixel(CellX(0, 0), CellY(0, 0));
        Assert.True(cell.Blue > cell.Red && Brightness(cell) < 110, $"empty cell is {cell}");
        // Half a cell plus half a gap to the right of the centre is the middle of the gap between
        // two cells.
        var between = Picture.GetPixel(CellX(0, 0) + (int)((ShowcaseScene.CellSize + ShowcaseScene.CellGap) * Scale / 2), CellY(0, 0));
        Assert.NotEqual(cell, between);
    }

    [Fact]
    public void Every_language_line_has_bright_text_and_the_margin_stays_background()
    {
        for (var line = 0; line < 8; line++)
        {
            // LinesTop and LineStep are canvas heights that count upwards, so each further line
            // has a lower height and a larger pixel row.
            var y = (int)(-(ShowcaseScene.LinesTop - line * ShowcaseScene.LineStep) * Scale);
            Assert.True(BrightPixels(20, Picture.Width - 20, y - 8, y + 8) > 60, $"line {line} at y={y} has hardly any text");
            // The first 12 columns must hold no bright pixel at all, which also catches text
            // running out of its line to the left.
            Assert.Equal(0, BrightPixels(0, 12, y - 8, y + 8));
        }
    }

    [Fact]
    public void The_background_is_the_deep_navy_gradient()
    {
        foreach (var (x, y) in new[] { (8, 300), (530, 700), (20, 940) })
        {
            var c = Picture.GetPixel(x, y);
            Assert.True(c.Blue > c.Red + 15 && c.Blue > c.Green + 15 && Brightness(c) < 120, $"background at {x},{y} is {c}");
        }
    }

    [Fact]
    public void The_reward_bar_fill_is_clipped_by_its_mask()
    {
        // BarY is measured up from the bottom edge, unlike the other heights here, which are
        // measured from the top.
        var y = 960 - (int)(ShowcaseScene.BarY * Scale);
        var left = Width / 2f - ShowcaseScene.BarWidth * Scale / 2f;
        var inside = Picture.GetPixel((int)(left + ShowcaseScene.BarWidth * Scale * 0.3f), y);
        // Sampled 12 % of the bar's width past the progress mark, clear of the fill's edge.
        var beyond = Picture.GetPixel((int)(left + ShowcaseScene.BarWidth * Scale * (ShowcaseScene.BarProgress + 0.12f)), y);
        Assert.True(IsGold(inside), $"filled part of the bar is {inside}");
        Assert.True(Brightness(beyond) < 90, $"part of the bar past the mask is {beyond}");
    }

    [Theory]
    [InlineData(0f, true)]     // right of the badge: inside the 70 % sweep from the top, clockwise
    [InlineData(-90f, true)]   // bottom
    [InlineData(135f, false)]  // upper left: the part not yet filled
    public void The_level_ring_is_filled_radially_from_the_top_clockwise(float degrees, bool filled)
    {
        // The angle runs anticlockwise from the right, so the sine is subtracted to go up the
        // picture. A 70 % sweep covers 252° clockwise from the top: 0° lies 90° along it and -90°
        // lies 180° along it, both filled, while 135° lies 315° along it and is not.
        var cx = ShowcaseScene.LevelBadgeX * Scale;
        var cy = -ShowcaseScene.LevelBadgeY * Scale;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var cyan = false;
        // Walks outwards in half-pixel steps and accepts cyan anywhere on the way, so the test
        // need not know the ring's exact radius.
        for (var r = 10f; r <= 28f; r += 0.5f)
        {
            var c = Picture.GetPixel((int)MathF.Round(cx + cos * r), (int)MathF.Round(cy - sin * r));
            cyan |= c.Green > 170 && c.Blue > 170 && c.Red < 170;
        }
        Assert.Equal(filled, cyan);
    }

    private static bool IsGold(SKColor c) => c.Red > 200 && c.Green > 170 && c.Blue < 110;

    /// <summary>
    /// Cell centres are relative to the middle of the board, which lies at pixel 270 across.
    /// </summary>
    private static int CellX(int row, int col) => (int)MathF.Round(Width / 2f + ShowcaseScene.CellCenter(row, col).X * Scale);

    /// <summary>
    /// The column is needed only because CellCenter takes both; the result is the row's height
    /// below the top edge.
    /// </summary>
    private static int CellY(int row, int col) =>
        (int)MathF.Round(-(ShowcaseScene.BoardCenterY + ShowcaseScene.CellCenter(row, col).Y) * Scale);

    /// <summary>
    /// Counts near-white pixels. The last row y1 is included but the last column x1 is not, so y -
    /// 8 to y + 8 spans 17 rows.
    /// </summary>
    private int BrightPixels(int x0, int x1, int y0, int y1)
    {
        var n = 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = Picture.GetPixel(x, y);
                if (c.Red > 215 && c.Green > 215 && c.Blue > 215)
                    n++;
            }
        return n;
    }

    private static int Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3;
}
