/*
 * Checks the JSON that a bot run's report is written as: escaping of awkward text, the figures
 * derived from the raw counts, and the handling of a figure that is not a number. Both tests start
 * from the same sample report and vary only its mode and wall time.
 */
using System.Text.Json;
using TessarineKit.Scripts.Gameplay.Bot;

namespace Brickaloo.Game.Tests.Bot;

public sealed class BotReportTests
{
    private static BotReport Report(string mode, double wallSeconds) => new()
    {
        Mode = mode,
        Level = 12,
        Seed = -4,
        Games = 2,
        Moves = 7,
        Scores = [10, 25],
        MovesPerGameList = [3, 4],
        Lines = 3,
        MaxCombo = 2,
        Wins = 1,
        Frames = 90,
        Digest = "00ff",
        WallSeconds = wallSeconds,
    };

    [Fact]
    public void TheReportIsJsonWhateverItsTextsHold()
    {
        // A name and a path with quotes, backslashes, control characters and letters beyond ASCII.
        const string mode = "Level \"12\" from C:\\levels\\Level_12.json\n\t\u0001 \u00e9t\u00e9 <b>&</b>";
        using JsonDocument json = JsonDocument.Parse(Report(mode, 0.5).ToJson());
        JsonElement root = json.RootElement;

        Assert.Equal(mode, root.GetProperty("mode").GetString());
        Assert.Equal((12, -4, 1), (root.GetProperty("level").GetInt32(), root.GetProperty("seed").GetInt32(), root.GetProperty("wins").GetInt32()));
        // Derived figures: (10 + 25) / 2 = 17.5 for the mean score, 90 frames at 60 a second = 1.5
        // s, and 7 moves in 0.5 s = 14 a second.
        Assert.Equal(17.5, root.GetProperty("meanScore").GetDouble());
        Assert.Equal(1.5, root.GetProperty("gameSeconds").GetDouble());
        Assert.Equal(14, root.GetProperty("movesPerSecond").GetDouble());
    }

    [Fact]
    public void AFigureThatIsNotANumberIsWrittenAsZeroAndTheLineStaysOneLine()
    {
        string line = Report("Classic", double.NaN).ToJson();

        Assert.DoesNotContain('\n', line);
        using JsonDocument json = JsonDocument.Parse(line);
        // Seven moves divided by NaN seconds is NaN, which JSON cannot hold as a number, so 0 is
        // written.
        Assert.Equal(0, json.RootElement.GetProperty("movesPerSecond").GetDouble());
        // With timing off the wall time is left out altogether, not written as zero.
        Assert.False(JsonDocument.Parse(Report("Classic", 1).ToJson(timing: false)).RootElement.TryGetProperty("wallSeconds", out _));
    }
}
