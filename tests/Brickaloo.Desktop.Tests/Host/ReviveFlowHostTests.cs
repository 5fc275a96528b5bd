using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Brickaloo.Desktop.Tests.Host;

/// <summary>
/// A Timed game's revive through the real host: stuck with time left, revived for coins, played on until the
/// clock runs out, the lost screen, home. The coins stored are the ones the screens took and paid.
/// </summary>
public sealed partial class ReviveFlowHostTests : IDisposable
{
    private const int StartCoins = 250;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickaloo-revive-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ATimedGameRevivedForCoinsAndLostAgainKeepsTheCoinsTheScreensShowed()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Prefs(StuckTimedGame(secondsLeft: 20)));
        string script = Path.Combine(_dir, "revive.txt");
        // The single fills one hole; the two big shapes fit nowhere, so the game is lost with time left. After the
        // revive the bot plays on until the clock runs out; the lost screen's interstitial is closed before home.
        File.WriteAllText(script, $"""
            wait 0.7
            click timedMode
            wait 1.5
            expect-screen GameplayScreen
            autoplay 1
            wait 2
            expect-screen PreFailedPopup
            click continueButton
            wait 1
            expect-pref Coins {StartCoins - 100}
            autoplay 2
            wait 25
            expect-screen FailedPopup
            wait 3.5
            click closeButton
            wait 0.5
            click homeButton
            wait 1
            expect-screen MainMenuScreen
            quit
            """);

        var (code, stdout, stderr) = HostProcess.Run(Timeout, "--data-dir", data, "--seed", "5", "--script", script);

        Assert.True(code == 0, stderr + stdout);
        Match took = RevivePrice().Match(stderr), paid = LostReward().Match(stderr);
        Assert.True(took.Success && paid.Success, stderr);
        int price = int.Parse(took.Groups[1].Value), reward = int.Parse(paid.Groups[1].Value), score = int.Parse(paid.Groups[2].Value);
        Assert.Equal(100, price);
        Assert.True(score > 1000, "the game did not go on after the revive");
        Assert.Equal(score / 100, reward);
        Assert.Single(RevivePrice().Matches(stderr)); // one revive, one price
        Assert.Equal(StartCoins - price + reward, StoredCoins(data));
    }

    /// <summary>
    /// A saved Timed game on a full board with two holes in every row and column, none beside another: only a
    /// single block fits, and placing it clears nothing.
    /// </summary>
    private static JsonObject StuckTimedGame(int secondsLeft)
    {
        var rows = new JsonArray();
        for (int r = 0; r < 8; r++)
        {
            var cells = new JsonArray();
            for (int c = 0; c < 8; c++)
                cells.Add(c == r || c == (r + 4) % 8 ? null : "Items/ItemTemplate 3");
            rows.Add(new JsonObject
            {
                ["cells"] = cells,
                ["bonusItems"] = Flags(),
                ["disabled"] = Flags(),
                ["highlighted"] = Flags(),
            });
        }
        return new JsonObject
        {
            ["gameStatus"] = 3,
            ["currentLevel"] = 0,
            ["gameMode"] = 2,
            ["score"] = 1000,
            ["levelRows"] = rows,
            ["quitTime"] = "2026-12-25T18:00:00+00:00",
            ["bestScore"] = 5000,
            ["remainingTime"] = secondsLeft,
            ["deck"] = new JsonArray(Shape("Shapes/Single"), Shape("Shapes/Bar5_H"), Shape("Shapes/Square2")),
            ["combo"] = 0,
            ["misses"] = 0,
        };
    }

    private static JsonArray Flags() => new(false, false, false, false, false, false, false, false);

    private static JsonObject Shape(string name) => new() { ["shape"] = name, ["color"] = "Items/ItemTemplate 2" };

    private static string Prefs(JsonObject timedGame) => new JsonObject
    {
        ["v"] = 1,
        ["entries"] = new JsonObject
        {
            ["tutorial"] = new JsonObject { ["i"] = 1 },
            ["AdsConsent"] = new JsonObject { ["i"] = 1 },
            ["DailyBonusDay"] = new JsonObject { ["s"] = "9999-12-31" }, // today's bonus taken: nothing over the menu
            ["Coins"] = new JsonObject { ["i"] = StartCoins },
            ["GameMode"] = new JsonObject { ["i"] = 2 },
            ["GameState_Timed"] = new JsonObject { ["s"] = timedGame.ToJsonString() },
        },
    }.ToJsonString();

    private static int StoredCoins(string data)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        return prefs.RootElement.GetProperty("entries").GetProperty("Coins").GetProperty("i").GetInt32();
    }

    [GeneratedRegex(@"The revive took (\d+) coins")]
    private static partial Regex RevivePrice();

    [GeneratedRegex(@"The lost screen pays (\d+) coins for a score of (\d+)")]
    private static partial Regex LostReward();

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }
}
