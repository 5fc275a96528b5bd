/*
 * Checks by screenshot that a classic game left through the settings popup comes back with the
 * same board. One scripted host run takes a shot before leaving and another after returning, and
 * BoardDifference reduces the pair to a mean colour difference. The same measure against
 * EmptyBoard, a copy of the first shot with its board painted over, proves there were blocks to
 * compare, since two empty boards would also match.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Host;

/// <summary>A player's round trip through the real host, driven by a script: a game left for the menu comes back as it was.</summary>
public sealed class MenuFlowHostTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickaloo-flow-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_classic_game_paused_and_left_for_the_main_menu_resumes_with_the_same_board()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"v":1,"entries":{"tutorial":{"i":1},"AdsConsent":{"i":1},"DailyBonusDay":{"s":"9999-12-31"}}}""");
        string before = Path.Combine(_dir, "before.png"), after = Path.Combine(_dir, "after.png");
        string script = Path.Combine(_dir, "flow.txt");
        // The string is interpolated so that the two shot paths land in the script. Each shot
        // follows a wait of 1.5, which leaves moves and screen changes time to settle before the
        // picture is taken.
        File.WriteAllText(script, $"""
            wait 0.7
            expect-screen MainMenuScreen
            click classicMode
            wait 1
            autoplay 4
            wait 1.5
            shot {before}
            click setting
            wait 0.5
            expect-popup Settings
            expect-pref GameMode 0
            click back
            wait 0.7
            expect-screen MainMenuScreen
            expect-popup none
            click classicMode
            wait 1.5
            expect-screen GameplayScreen
            shot {after}
            quit
            """);

        var (code, stdout, stderr) = HostProcess.Run(Timeout, "--data-dir", data, "--seed", "11", "--script", script);

        Assert.True(code == 0, stderr + stdout);
        using SKBitmap first = SKBitmap.Decode(before), second = SKBitmap.Decode(after);
        // The limit is a mean, on a scale of 0 to 255 per channel, so slight rendering differences
        // pass. If one sampled pixel in twenty changed by 60 in each channel, the mean would be 3
        // and the test would fail.
        Assert.True(BoardDifference(first, second) < 2.0, "the board came back changed");
        Assert.True(BoardDifference(first, EmptyBoard(first)) > 2.0, "the moves left nothing on the board to compare");
    }

    /// <summary>The mean difference per channel over the board's part of the window (between the score and the deck).</summary>
    private static double BoardDifference(SKBitmap a, SKBitmap b)
    {
        // For a shot 1000 pixels high this covers rows 190 to 699. Pixels of b are read at a's
        // coordinates, so both shots must have the same size.
        int top = (int)(a.Height * 0.19), bottom = (int)(a.Height * 0.70);
        double sum = 0;
        long count = 0;
        // Stepping by two both ways samples about a quarter of the pixels.
        for (int y = top; y < bottom; y += 2)
        {
            for (int x = 0; x < a.Width; x += 2)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                count += 3;
            }
        }
        return sum / count;
    }

    /// <summary>The shot with its board painted over in the empty cell colour sampled from its top-left cell.</summary>
    private static SKBitmap EmptyBoard(SKBitmap shot)
    {
        var copy = shot.Copy();
        SKColor empty = shot.GetPixel((int)(shot.Width * 0.09), (int)(shot.Height * 0.21));
        using var canvas = new SKCanvas(copy);
        // Starts at 0.19 and spans 0.51 of the height, so it ends at 0.70, the same band
        // BoardDifference reads; change the two together.
        canvas.DrawRect(0, shot.Height * 0.19f, shot.Width, shot.Height * 0.51f, new SKPaint { Color = empty });
        return copy;
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }
}
