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
        var between = Picture.GetPixel(CellX(0, 0) + (int)((ShowcaseScene.CellSize + ShowcaseScene.CellGap) * Scale / 2), CellY(0, 0));
        Assert.NotEqual(cell, between);
    }

    [Fact]
    public void Every_language_line_has_bright_text_and_the_margin_stays_background()
    {
        for (var line = 0; line < 8; line++)
        {
            var y = (int)(-(ShowcaseScene.LinesTop - line * ShowcaseScene.LineStep) * Scale);
            Assert.True(BrightPixels(20, Picture.Width - 20, y - 8, y + 8) > 60, $"line {line} at y={y} has hardly any text");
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

    private static int CellX(int row, int col) => (int)MathF.Round(Width / 2f + ShowcaseScene.CellCenter(row, col).X * Scale);

    private static int CellY(int row, int col) =>
        (int)MathF.Round(-(ShowcaseScene.BoardCenterY + ShowcaseScene.CellCenter(row, col).Y) * Scale);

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
