using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Render;

/// <summary>
/// Pixels of a coin flight held mid-way at the default 540 × 960 window (a canvas unit is half a pixel): the reward
/// card in the middle, the coin counter top right, coins on their way between them, and the toast near the bottom.
/// </summary>
public sealed class CoinFlightRenderTests(CoinFlightShot shot) : IClassFixture<CoinFlightShot>
{
    private SKBitmap Picture => shot.Picture ?? throw new Xunit.Sdk.XunitException($"No screenshot (exit {shot.ExitCode}). Log:\n{shot.Log}");

    [Fact]
    public void The_probe_writes_a_window_sized_picture()
    {
        Assert.Equal(0, shot.ExitCode);
        Assert.Equal((540, 960), (Picture.Width, Picture.Height));
        Assert.DoesNotContain(" fail ", shot.Log);
    }

    [Fact]
    public void Coins_are_seen_on_their_way_between_the_card_and_the_counter()
    {
        // Above the card (its top edge is at y ≈ 325) and below the counter (its bottom edge is at y ≈ 80).
        int gold = Count(240, 500, 95, 315, IsGold);
        Assert.True(gold > 300, $"only {gold} gold pixels on the flight path");
    }

    [Fact]
    public void The_counter_is_a_dark_pill_with_its_coin_and_gold_digits()
    {
        Assert.True(Count(400, 525, 32, 72, IsGold) > 150, "no gold digits on the counter");
        SKColor pill = Picture.GetPixel(505, 40);
        Assert.True(Brightness(pill) < 80, $"the counter's pill is {pill}");
        Assert.True(Count(338, 392, 24, 78, IsGold) > 400, "no coin at the counter's left end");
    }

    [Fact]
    public void The_toast_is_a_dark_pill_near_the_bottom_with_white_text()
    {
        const int top = 785, bottom = 835;
        Assert.True(Count(80, 460, top, bottom, c => Brightness(c) > 230) > 400, "no white text on the toast");
        SKColor pill = Picture.GetPixel(75, 810);
        SKColor beside = Picture.GetPixel(20, 810);
        Assert.True(Brightness(pill) < 30, $"the toast's pill is {pill}");
        Assert.True(Brightness(beside) > Brightness(pill) + 10, $"the pill does not stand out from the background ({beside} beside {pill})");
        Assert.Equal(0, Count(0, 540, 870, 960, c => Brightness(c) > 200));
    }

    private int Count(int x0, int x1, int y0, int y1, Func<SKColor, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(Picture.GetPixel(x, y)))
                    n++;
            }
        }
        return n;
    }

    private static bool IsGold(SKColor c) => c.Red > 200 && c.Green > 140 && c.Blue < 110;

    private static int Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3;
}
