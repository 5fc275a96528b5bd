/*
 * Prepares a data folder and a script file, runs the host on them and judges the result by its
 * exit code alone. The checks on popups and stored values are therefore in the script text, and
 * the host must exit with 0 only after they held.
 */
namespace Brickaloo.Desktop.Tests.Host;

/// <summary>The daily bonus as a first start meets it, driven through the real host.</summary>
public sealed class DailyBonusScriptTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickaloo-daily-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void AFirstStartAsksForConsentThenShowsTheDailyBonusAndCollectingPaysDayOne()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The stored tutorial entry and a balance of 200 coins are in place before the start, so
        // the later 210 means collecting paid 10.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"v":1,"entries":{"tutorial":{"i":1},"Coins":{"i":200}}}""");
        string script = Path.Combine(_dir, "flow.txt");
        // Steps run in order, and the waits leave time for screens to open and close. The streak
        // is checked while the popup is open, the coins only after closeButton has been clicked
        // and the popup is gone.
        File.WriteAllText(script, """
            wait 2
            expect-popup none
            click acceptButton
            wait 1.5
            expect-popup DailyBonus
            expect-pref RewardStreak 0
            click closeButton
            wait 2.5
            expect-popup none
            expect-pref Coins 210
            expect-pref DailyBonusPending 0
            quit
            """);

        var (code, stdout, stderr) = HostProcess.Run(Timeout, ["--data-dir", data, "--seed", "7", "--script", script]);

        // The host's log goes into the failure message, as the exit code alone does not tell which
        // step failed.
        Assert.True(code == 0, stderr + stdout);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }
}
