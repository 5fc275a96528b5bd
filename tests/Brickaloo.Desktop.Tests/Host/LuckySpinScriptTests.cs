/*
 * Drives the lucky spin wheel in a real host process and checks the coins it leaves in prefs.json.
 * Each test writes a starting balance of 200 and a click script, runs the host until the script
 * quits, then takes the prizes from the host's output and the balance from disk. The expected
 * balance is worked out from the logged prizes, so no prize amount is fixed here. The second test
 * runs the host again on the same data folder, so what one run stores is what the next one starts
 * from.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Brickaloo.Desktop.Tests.Host;

/// <summary>The lucky spin as a player meets it from the main menu, driven through the real host.</summary>
public sealed partial class LuckySpinScriptTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets a folder of its own; the tests
    /// create it, Dispose removes it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickaloo-spin-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheFreeSpinThenABoughtOnePayTheirPrizesAndTheBoughtOneCostsTen()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The far-off DailyBonusDay counts the daily bonus as taken, so nothing covers the menu
        // when the script clicks.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"v":1,"entries":{"tutorial":{"i":1},"AdsConsent":{"i":1},"isPPAccept":{"i":1},"DailyBonusDay":{"s":"9999-12-31"},"Coins":{"i":200}}}""");
        string script = Path.Combine(_dir, "flow.txt");
        // A spin takes a few seconds to come to rest; each wait leaves it room to spare.
        File.WriteAllText(script, """
            wait 1.5
            click luckySpin
            wait 1
            expect-screen SpinWheelScreen
            click freeSpinButton
            wait 14
            expect-popup RewardPopup
            expect-pref Coins 200
            click closeButton
            wait 3
            expect-popup none
            expect-pref LuckySpinPending 0
            click buySpinButton
            wait 14
            expect-popup RewardPopup
            click closeButton
            wait 3
            expect-popup none
            expect-pref LuckySpinPending 0
            click closeButton
            wait 1
            expect-screen MainMenuScreen
            quit
            """);

        var (code, stdout, stderr) = HostProcess.Run(Timeout, ["--data-dir", data, "--seed", "7", "--script", script]);

        Assert.True(code == 0, stderr + stdout);
        // Both output streams are searched, and the matches keep log order: the free spin's prize
        // first, the bought one's second.
        int[] prizes = [.. Stopped().Matches(stdout + stderr).Select(m => int.Parse(m.Groups[1].Value))];
        Assert.Equal(2, prizes.Length);
        // With prizes of 20 and 50 the balance would be 200 + 20 - 10 + 50 = 260.
        Assert.Equal(200 + prizes[0] - 10 + prizes[1], StoredCoins(data));
    }

    [Fact]
    public void APrizeLeftOnScreenByAQuitIsPaidOnceAtTheNextStart()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"v":1,"entries":{"tutorial":{"i":1},"AdsConsent":{"i":1},"isPPAccept":{"i":1},"DailyBonusDay":{"s":"9999-12-31"},"Coins":{"i":200}}}""");
        string spin = Path.Combine(_dir, "spin.txt");
        File.WriteAllText(spin, """
            wait 1.5
            click luckySpin
            wait 1
            click freeSpinButton
            wait 14
            expect-popup RewardPopup
            expect-pref Coins 200
            quit
            """);
        string restart = Path.Combine(_dir, "restart.txt");
        File.WriteAllText(restart, """
            wait 1
            expect-pref LuckySpinPending 0
            quit
            """);

        var (code, stdout, stderr) = HostProcess.Run(Timeout, ["--data-dir", data, "--seed", "3", "--script", spin]);
        Assert.True(code == 0, stderr + stdout);
        int prize = int.Parse(Stopped().Match(stdout + stderr).Groups[1].Value);
        // The quit came with the popup still open, so the prize is logged but not yet in the
        // stored coins.
        Assert.Equal(200, StoredCoins(data));

        // The first start must pay the pending prize; the second must leave the balance alone,
        // which shows it is not paid twice.
        for (int start = 0; start < 2; start++)
        {
            (code, stdout, stderr) = HostProcess.Run(Timeout, ["--data-dir", data, "--script", restart]);
            Assert.True(code == 0, stderr + stdout);
            Assert.Equal(200 + prize, StoredCoins(data));
        }
    }

    private static int StoredCoins(string data)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        return prefs.RootElement.GetProperty("entries").GetProperty("Coins").GetProperty("i").GetInt32();
    }

    /// <summary>
    /// Only the amount after the colon is captured: "prize 3: 50" yields 50, not 3.
    /// </summary>
    [GeneratedRegex(@"The wheel stopped on prize \d+: (\d+)")]
    private static partial Regex Stopped();

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }
}
