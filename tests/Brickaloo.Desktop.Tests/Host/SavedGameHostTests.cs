using System.Text.Json;

namespace Brickaloo.Desktop.Tests.Host;

/// <summary>
/// An unfinished Classic game through the real host: a few moves played by the autoplayer, SIGTERM, and a second
/// start on the same data folder that resumes it. Each session is ended by SIGTERM, so its own quit save shows
/// what it resumed: a resume that failed would save a fresh game (score 0, empty board) instead.
/// </summary>
public sealed class SavedGameHostTests : IDisposable
{
    private const int SigTerm = 15;
    private const string SaveKey = "GameState_Classic";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "brickaloo-save-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_classic_game_ended_by_sigterm_resumes_with_the_same_board_and_score()
    {
        SavedGame played = RunAndTerminate("Autoplay made its 4 moves", TimeSpan.FromSeconds(1), "--mode", "classic", "--autoplay", "4");
        Assert.Contains(played.Cells, cell => cell is not null); // the moves left blocks on the board

        SavedGame resumed = RunAndTerminate("Loading the level", TimeSpan.FromSeconds(3), "--mode", "classic");

        Assert.Equal(played.Score, resumed.Score);
        Assert.Equal(played.Cells, resumed.Cells);
        Assert.Equal(played.Disabled, resumed.Disabled);
    }

    [Fact]
    public void A_saved_classic_game_on_disk_is_resumed_and_saved_again_by_sigterm()
    {
        Directory.CreateDirectory(_dataDir);
        var rows = Enumerable.Range(0, 8).Select(r => new
        {
            cells = Enumerable.Range(0, 8).Select(c => r == 7 && c < 5 ? "Items/ItemTemplate 2" : r == 0 && c == 0 ? "Items/ItemTemplate 5" : null).ToArray(),
            bonusItems = new bool[8],
            disabled = Enumerable.Range(0, 8).Select(c => r == 4 && c == 4).ToArray(),
            highlighted = new bool[8],
        }).ToArray();
        string record = JsonSerializer.Serialize(new { gameStatus = 3, currentLevel = 0, gameMode = 0, score = 321, levelRows = rows, bestScore = 400, level = 0 });
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"),
            JsonSerializer.Serialize(new { v = 1, entries = new Dictionary<string, object> { [SaveKey] = new { s = record } } }));
        SavedGame written = ReadSave("");

        SavedGame resumed = RunAndTerminate("Loading the level", TimeSpan.FromSeconds(3), "--mode", "classic");

        using (JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "prefs.json"))))
            Assert.Equal("Classic", prefs.RootElement.GetProperty("entries").GetProperty("LastPlayedMode").GetProperty("s").GetString()); // the host saved anew
        Assert.Equal(321, resumed.Score);
        Assert.Equal(written.Cells, resumed.Cells);
        Assert.Equal(written.Disabled, resumed.Disabled);
    }

    /// <summary>Starts the host, waits for <paramref name="logged"/> and then <paramref name="settle"/>, sends SIGTERM and reads the save.</summary>
    private SavedGame RunAndTerminate(string logged, TimeSpan settle, params string[] args)
    {
        using var host = HostProcess.Start(["--data-dir", _dataDir, "--seed", "7", .. args]);
        Assert.True(host.WaitForLog(logged, Timeout), host.StandardError);
        Thread.Sleep(settle);
        host.Signal(SigTerm);
        Assert.Equal(0, host.WaitForExit(Timeout));
        return ReadSave(host.StandardError);
    }

    private SavedGame ReadSave(string log)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "prefs.json")));
        Assert.True(prefs.RootElement.GetProperty("entries").TryGetProperty(SaveKey, out JsonElement entry), "no saved game; the host's log:\n" + log);
        using JsonDocument record = JsonDocument.Parse(entry.GetProperty("s").GetString()!);
        JsonElement rows = record.RootElement.GetProperty("levelRows");
        var cells = new List<string?>();
        var disabled = new List<bool>();
        foreach (JsonElement row in rows.EnumerateArray())
        {
            cells.AddRange(row.GetProperty("cells").EnumerateArray().Select(c => c.GetString()));
            disabled.AddRange(row.GetProperty("disabled").EnumerateArray().Select(d => d.GetBoolean()));
        }
        return new SavedGame(record.RootElement.GetProperty("score").GetInt32(), cells, disabled);
    }

    private sealed record SavedGame(int Score, List<string?> Cells, List<bool> Disabled);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
