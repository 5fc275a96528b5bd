using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Render;

/// <summary>
/// Pixels of the game screen in the real host, rendered offscreen at the default 540 × 960 window after the bot
/// played a few moves with the scripted mouse (half the reference layout: a canvas unit is half a pixel).
/// </summary>
public sealed class GameRenderTests(GameShot shot) : IClassFixture<GameShot>
{
    private SKBitmap Picture => shot.Picture ?? throw new Xunit.Sdk.XunitException($"No screenshot (exit {shot.ExitCode}). Log:\n{shot.Log}");

    [Fact]
    public void The_host_starts_straight_into_a_classic_game_and_the_bot_drags_its_moves()
    {
        Assert.Equal(0, shot.ExitCode);
        Assert.Equal((540, 960), (Picture.Width, Picture.Height));
        Assert.Contains($"Autoplay made its {GameShot.Moves} moves", shot.Log);
        Assert.DoesNotContain("Showcase", shot.Log);
    }

    [Fact]
    public void The_top_bar_has_the_blue_pause_button_and_the_board_sits_in_its_frame()
    {
        SKColor pause = Picture.GetPixel(Px(-430 + 540), Px(105 - 20)); // upper half of the round button
        Assert.True(pause.Blue > 180 && pause.Red < 150, $"pause button is {pause}");

        // Across the board's left edge, level with its middle: the frame's rim is bluer than the background beside it.
        int y = Px(960 - 110);
        SKColor outside = Picture.GetPixel(Px(8), y);
        byte rim = Enumerable.Range(Px(20), Px(24)).Max(x => Picture.GetPixel(x, y).Blue);
        Assert.True(rim > outside.Blue + 20, $"frame rim blue {rim} against background {outside}");
    }

    [Fact]
    public void The_score_shows_in_white_above_the_board()
    {
        int bright = 0;
        for (int x = Px(540 - 120); x < Px(540 + 120); x++)
        {
            for (int y = Px(268 - 50); y < Px(268 + 50); y++)
            {
                SKColor c = Picture.GetPixel(x, y);
                if (c.Red > 220 && c.Green > 220 && c.Blue > 220)
                    bright++;
            }
        }
        Assert.True(bright > 150, $"only {bright} white pixels where the score is");
    }

    [Theory]
    [InlineData("clear", "Clear")]
    [InlineData("drag-lines", "DragLines")]
    public void A_freeze_moment_stops_the_scene_once_play_reaches_it(string moment, string logged)
    {
        string folder = Path.Combine(Path.GetTempPath(), "brickaloo-freeze-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, _, log) = Host.HostProcess.Run(TimeSpan.FromSeconds(120), "--data-dir", folder, "--seed", "1",
                "--autoplay", "200", "--freeze-at", moment, "--screenshot", Path.Combine(folder, "shot.png"), "--frames", "1500");
            Assert.Equal(0, exit);
            Assert.Contains($"Stopped at the moment '{logged}'", log);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    /// <summary>Canvas units from the top-left corner to window pixels.</summary>
    private static int Px(float canvasUnits) => (int)(canvasUnits * 0.5f);
}
