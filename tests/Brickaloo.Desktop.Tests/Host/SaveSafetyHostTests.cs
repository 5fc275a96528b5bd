/*
 * Starts real host processes on a temporary data folder and checks what they leave there when a
 * second copy is started, when the folder cannot be written, and when the game is killed. The
 * tests wait for a log line or a saved record before they act, so that the host has reached a
 * known state. For the kill test, ReadRecord fetches the saved game's text from prefs.json and
 * Game.Parse turns it into the parts that are compared before and after the resume.
 */
using System.Text.Json;

namespace Brickaloo.Desktop.Tests.Host;

/// <summary>
/// The real host and its data folder: a second copy refused before it touches anything, folders that cannot be
/// written, and a game killed at a random move that comes back as it was after its last completed move.
/// </summary>
public sealed class SaveSafetyHostTests : IDisposable
{
    /// <summary>
    /// SIGKILL cannot be caught, so the host gets no chance to save on the way out; SIGTERM can be,
    /// and the tests expect a clean exit with code 0 after it.
    /// </summary>
    private const int SigKill = 9;
    private const int SigTerm = 15;
    private const string SaveKey = "GameState_Classic";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string _root = Directory.CreateTempSubdirectory("brickaloo-safety-").FullName;

    private string DataDir => Path.Combine(_root, "data");

    private string PrefsFile => Path.Combine(DataDir, "prefs.json");

    [Fact]
    public void A_copy_refused_by_the_lock_says_so_and_leaves_the_running_game_s_files_alone()
    {
        using var running = HostProcess.Start("--data-dir", DataDir);
        // The first copy must be up, with its log file written, before the folder is listed and
        // the second copy is started.
        Assert.True(running.WaitForLog("First frame presented", Timeout), running.StandardError);
        string logFile = Path.Combine(DataDir, "brickaloo.log");
        string[] filesBefore = Directory.GetFiles(DataDir).Order().ToArray();
        string logBefore = File.ReadAllText(logFile);

        // A second attempt shows that the first refusal did not disturb the lock or the files.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var (code, stdout, stderr) = HostProcess.Run(Timeout, "--data-dir", DataDir);
            Assert.Equal(1, code);
            Assert.Contains("in use by another running copy", stderr);
            Assert.Contains(DataDir, stderr);
            Assert.Equal("", stdout.Trim());
        }

        Assert.Equal(filesBefore, Directory.GetFiles(DataDir).Order().ToArray()); // no rotated log, no new file
        // The running game may add to its log meanwhile, so the old text need only be the start of
        // the new.
        Assert.StartsWith(logBefore, File.ReadAllText(logFile));
        running.Signal(SigTerm);
        Assert.Equal(0, running.WaitForExit(Timeout));
        Assert.Contains("Brickaloo closed", File.ReadAllText(logFile));
    }

    /// <summary>A data folder that cannot be written: the game still plays, keeps the progress in memory and says why.</summary>
    [Theory]
    [InlineData("under a file", "cannot be written")]
    [InlineData("prefs.json is a folder", "is a folder")]
    public void A_folder_that_cannot_be_written_plays_in_memory_and_says_why(string how, string said)
    {
        string dataDir = DataDir;
        if (how == "under a file")
        {
            // A path below an ordinary file can never be created as a folder, so this fails
            // whatever rights the user has.
            File.WriteAllText(Path.Combine(_root, "a file"), "");
            dataDir = Path.Combine(_root, "a file", "data");
        }
        else
        {
            // Creates the data folder as well, and puts a folder where the preferences file should
            // go.
            Directory.CreateDirectory(PrefsFile);
        }

        using var host = HostProcess.Start("--data-dir", dataDir, "--mode", "classic", "--autoplay", "3", "--seed", "5");
        Assert.True(host.WaitForLog("Autoplay made its 3 moves", Timeout), host.StandardError);
        host.Signal(SigTerm);

        Assert.Equal(0, host.WaitForExit(Timeout));
        Assert.Contains("will not be saved", host.StandardError);
        Assert.Contains(said, host.StandardError);
        // Said once by the store, not at every move (the quit line repeats why the last write failed).
        Assert.Single(host.StandardError.Split('\n'), line => line.Contains("Preferences:") && line.Contains("will not be saved"));
    }

    [Fact]
    public void A_game_killed_at_a_random_move_resumes_after_its_last_completed_move()
    {
        // The upper bounds of Next are exclusive: seeds 1 to 999, 2 to 7 saves, 0 to 249 ms. The
        // values go into the failure messages so that a failing run can be tried again.
        int seed = Random.Shared.Next(1, 1000);
        int killAfter = Random.Shared.Next(2, 8);
        int lateBy = Random.Shared.Next(0, 250); // ms after a save was seen: during the next move, or its write
        string context = $"seed {seed}, killed {lateBy} ms after {killAfter} saved moves";

        var seen = new List<string>();
        using (var played = HostProcess.Start("--data-dir", DataDir, "--mode", "classic", "--autoplay", "200", "--seed", seed.ToString()))
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (seen.Count < killAfter && clock.Elapsed < Timeout)
            {
                // A record counts only when it differs from the last one seen. Saves that follow
                // each other between two polls count once, so the game may be further on than the
                // count says.
                if (ReadRecord() is { } record && (seen.Count == 0 || seen[^1] != record))
                    seen.Add(record);
                Thread.Sleep(5);
            }
            Thread.Sleep(lateBy);
            played.Signal(SigKill);
            played.WaitForExit(Timeout);
            // Checked after the kill, so that a run that timed out has still been ended and its
            // log can be shown.
            Assert.True(seen.Count >= killAfter, $"{context}: only {seen.Count} moves reached the disk while playing.\n{played.StandardError}");
        }

        // What the disk holds is a whole record of a settled move: the last one seen, or one that landed just after.
        string onDisk = ReadRecord() ?? throw new Xunit.Sdk.XunitException($"{context}: no saved game after the kill");
        Game killed = Game.Parse(onDisk);
        // If A, B and C were seen, then C or an unseen D passes, while A or B means an older save
        // came back.
        Assert.True(onDisk == seen[^1] || !seen.Contains(onDisk), $"{context}: the disk went back to an older move");
        Assert.False(killed.HasFullLine(), $"{context}: the saved board has a full line, so the move had not settled");

        // Started without autoplay, so no move is made and the record read afterwards should show
        // the game just as it was resumed.
        using var resumed = HostProcess.Start("--data-dir", DataDir, "--mode", "classic");
        Assert.True(resumed.WaitForLog("First frame presented", Timeout), resumed.StandardError);
        Thread.Sleep(1500);
        resumed.Signal(SigTerm);
        Assert.Equal(0, resumed.WaitForExit(Timeout));

        Game again = Game.Parse(ReadRecord()!);
        Assert.Equal(killed.Score, again.Score);
        Assert.Equal(killed.Cells, again.Cells);
        Assert.Equal(killed.Deck, again.Deck);
        Assert.Equal(killed.Combo, again.Combo);
    }

    /// <summary>
    /// Returns null while there is no folder, no file or no saved game, which the polling loop
    /// takes as "not yet". Malformed JSON is not caught, so a half-written preferences file fails
    /// the test.
    /// </summary>
    private string? ReadRecord()
    {
        try
        {
            using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(PrefsFile));
            return prefs.RootElement.GetProperty("entries").TryGetProperty(SaveKey, out JsonElement entry) ? entry.GetProperty("s").GetString() : null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Cells holds the board row after row, null for an empty cell, so row r, column c is at r *
    /// Width + c: on a board 8 wide, row 2, column 3 is index 19.
    /// </summary>
    private sealed record Game(int Score, List<string?> Cells, string Deck, int Combo, int Width)
    {
        public static Game Parse(string record)
        {
            using JsonDocument doc = JsonDocument.Parse(record);
            JsonElement root = doc.RootElement;
            var cells = new List<string?>();
            int width = 0;
            foreach (JsonElement row in root.GetProperty("levelRows").EnumerateArray())
            {
                JsonElement rowCells = row.GetProperty("cells");
                // Keeps the last row's length as the width, so the index sums rely on all rows
                // being equally long.
                width = rowCells.GetArrayLength();
                cells.AddRange(rowCells.EnumerateArray().Select(c => c.GetString()));
            }
            // The deck is compared as raw JSON text, so shapes, colours and their order must all
            // be the same.
            string deck = root.TryGetProperty("deck", out JsonElement d) ? d.GetRawText() : "none";
            return new Game(root.GetProperty("score").GetInt32(), cells, deck, root.GetProperty("combo").GetInt32(), width);
        }

        /// <summary>
        /// Looks for a row or column without a null. The caller takes one as a sign that the save
        /// was made before the move had cleared its lines.
        /// </summary>
        public bool HasFullLine()
        {
            int rows = Cells.Count / Width;
            for (int r = 0; r < rows; r++)
                if (Enumerable.Range(0, Width).All(c => Cells[r * Width + c] is not null))
                    return true;
            for (int c = 0; c < Width; c++)
                if (Enumerable.Range(0, rows).All(r => Cells[r * Width + c] is not null))
                    return true;
            return false;
        }
    }

    public void Dispose()
    {
        // A folder that cannot be removed is left behind rather than failing a test that has
        // already passed.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
