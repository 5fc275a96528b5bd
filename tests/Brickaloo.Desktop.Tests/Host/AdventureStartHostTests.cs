namespace Brickaloo.Desktop.Tests.Host;

/// <summary>"--mode adventure --level N" through the real host: the level loads and play begins past the pre-play screen.</summary>
public sealed class AdventureStartHostTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "brickaloo-adventure-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("40", "Started Adventure level 40", null)]
    [InlineData("9999", "Started Adventure level 150", "There is no Adventure level 9999; the last is 150")]
    public void The_asked_level_starts_or_the_last_one_with_a_logged_error(string level, string started, string? error)
    {
        var (exit, _, log) = HostProcess.Run(Timeout, "--data-dir", _dataDir, "--seed", "3", "--mode", "adventure", "--level", level,
            "--screenshot", Path.Combine(_dataDir, "shot.png"), "--frames", "120");

        Assert.Equal(0, exit);
        Assert.Contains(started, log);
        Assert.Contains("Loading the level (tutorial mode off)", log); // a first-run player still gets the level, not the tutorial's deal
        if (error is not null)
            Assert.Contains(error, log);
        Assert.DoesNotContain("tutorial", File.ReadAllText(Path.Combine(_dataDir, "prefs.json")));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, true);
    }
}
