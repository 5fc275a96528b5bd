/*
 * Runs the desktop host as a child process on script files and judges it by its exit code, its log
 * and the files it leaves behind. Each test writes a script into a temporary folder of its own and
 * gives the host the "data" folder inside it. RunScript serves the plain runs; the bench and
 * signal tests use HostProcess directly, because they need stdout kept apart or the process while
 * it is alive. xUnit builds a new instance for each test, so the constructor and Dispose frame
 * every test and no saved preferences carry over.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Brickaloo.Desktop.Tests.Host;

/// <summary>Scripts run by the real host in a child process, through its real input path.</summary>
public sealed class ScriptHostTests : IDisposable
{
    /// <summary>
    /// Expected both for a step that fails and for a script cut short by a signal. Written as a
    /// number, so a changed exit code in the host fails these tests.
    /// </summary>
    private const int ScriptFailed = 3;
    private const int SigTerm = 15;
    /// <summary>
    /// Bounds each wait on the child, not a whole test: the signal test waits twice, for the log
    /// line and for the exit.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Starts the host straight in a classic game; without these options it opens on the main menu.
    /// </summary>
    private static readonly string[] Classic = ["--mode", "classic"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickaloo-script-" + Guid.NewGuid().ToString("N"));

    public ScriptHostTests() => Directory.CreateDirectory(_dir);

    [Fact]
    public void A_script_pauses_the_game_checks_the_popup_and_a_preference_takes_a_shot_and_quits_through_the_save_path()
    {
        // The constructor makes only the outer folder, so the picture can appear only if the host
        // creates "shots" itself.
        string shot = Path.Combine(_dir, "shots", "paused.png");
        var (code, log) = RunScript(Classic, $"""
            # once the game is under way, the game screen's settings button pauses it under the settings popup
            wait 1
            click setting
            wait 0.6
            expect-popup Settings
            expect-pref GameMode 0
            shot {shot}
            click closeButton
            wait 0.6
            expect-popup none
            quit
            """);

        // The log is passed as the message, so a failed run shows what the host said and not just
        // a wrong number.
        Assert.True(code == 0, log);
        Assert.Equal((540, 960), PngSize(shot));
        // Exit code 0 alone would not show that the quit step went through the game's own quit and
        // saved on the way.
        Assert.Contains("Quit asked for by the game", log);
        Assert.Contains("preferences saved", log);
    }

    [Theory]
    [InlineData("jump 3", "line 2 (jump 3): unknown step 'jump'")]
    [InlineData("expect-screen MainMenuScreen", "Script failed at line 2 (expect-screen MainMenuScreen): expected MainMenuScreen, found GameplayScreen")]
    [InlineData("click NoSuchButton", "Script failed at line 2 (click NoSuchButton): there is nothing named 'NoSuchButton' in the scene")]
    [InlineData("expect-pref GameMode 1", "expected GameMode = '1', found 0")]
    [InlineData("click setting\nwait 0.6\nclick setting", "Script failed at line 4 (click setting): 'setting' is covered by")]
    public void A_step_that_cannot_be_done_ends_the_run_with_code_3_and_its_reason(string steps, string reason)
    {
        string after = Path.Combine(_dir, "after.png");
        var (code, log) = RunScript(Classic, $"wait 1\n{steps}\nshot {after}\n");

        Assert.True(code == ScriptFailed, log);
        Assert.Contains(reason, log);
        Assert.False(File.Exists(after)); // nothing after the failed step ran
    }

    [Fact]
    public void Autoplay_plays_the_game_opened_from_the_main_menu_through_the_real_drag_before_the_script_goes_on()
    {
        // A player who has seen the tutorial: Classic from the menu deals at once.
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        // The preferences must be on disk before the host starts, in the same data folder that
        // RunScript passes on. Each entry wraps its value, in "i" for a number and in "s" for
        // text.
        File.WriteAllText(Path.Combine(_dir, "data", "prefs.json"), """{"v":1,"entries":{"tutorial":{"i":1},"AdsConsent":{"i":1},"DailyBonusDay":{"s":"9999-12-31"}}}""");

        // No options are given, so the script itself has to open the game from the menu.
        var (code, log) = RunScript([], """
            wait 0.5
            expect-screen MainMenuScreen
            click classicMode
            wait 1
            expect-screen GameplayScreen
            autoplay 3
            quit
            """);

        Assert.True(code == 0, log);
        int made = log.IndexOf("Autoplay made its 3 moves", StringComparison.Ordinal);
        // A missing line gives -1, and any later position would then pass the order check below,
        // so this is checked first.
        Assert.True(made >= 0, log);
        Assert.True(log.IndexOf("Script line 7 (quit)", StringComparison.Ordinal) > made, log);
        Assert.DoesNotContain("Autoplay made its 4", log);
        Assert.True(BlocksOnSavedBoard() >= 3, log); // every move leaves blocks unless it clears a line
    }

    [Fact]
    public void A_script_cut_short_by_sigterm_is_not_reported_as_done()
    {
        string file = Path.Combine(_dir, "flow.txt");
        File.WriteAllText(file, "wait 60\n");
        using var host = HostProcess.Start("--data-dir", Path.Combine(_dir, "data"), "--mode", "classic", "--script", file);
        // The signal is held back until the step is logged; sent earlier, it could reach a host
        // that has not begun the script.
        Assert.True(host.WaitForLog("Script line 1 (wait 60)", Timeout), host.StandardError);

        host.Signal(SigTerm);

        // The host still shuts down in order and saves, yet the code must tell a caller that the
        // script did not finish.
        Assert.Equal(ScriptFailed, host.WaitForExit(Timeout));
        Assert.Contains("Script stopped at line 1 (wait 60): the game quit before the script was done", host.StandardError);
        Assert.Contains("preferences saved", host.StandardError);
    }

    [Fact]
    public void With_bench_the_script_plays_first_and_the_frames_are_measured_on_the_screen_it_reached_then_the_host_quits()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        File.WriteAllText(Path.Combine(_dir, "data", "prefs.json"), """{"v":1,"entries":{"tutorial":{"i":1},"AdsConsent":{"i":1},"DailyBonusDay":{"s":"9999-12-31"}}}""");
        string file = Path.Combine(_dir, "flow.txt");
        // Quit is step 5, so the log counts 4 of 6 steps done. The sixth step would fail on
        // GameplayScreen, so running past quit would also show up as a script failure.
        File.WriteAllText(file, "wait 0.5\nclick classicMode\nwait 1\nexpect-screen GameplayScreen\nquit\nexpect-screen MainMenuScreen\n");
        // Called directly rather than through RunScript, because the report is parsed from stdout
        // alone.
        var (code, stdout, stderr) = HostProcess.Run(Timeout,
            ["--data-dir", Path.Combine(_dir, "data"), "--seed", "7", "--bench", "0.5", "--script", file]);

        Assert.True(code == 0, stderr);
        int scriptDone = stderr.IndexOf("Script done at its quit step after 4 of 6 steps", StringComparison.Ordinal);
        int benchStart = stderr.IndexOf("Bench: the script is done on GameplayScreen", StringComparison.Ordinal);
        // One comparison covers a missing bench line too: its -1 can't be greater than a
        // scriptDone of 0 or more.
        Assert.True(scriptDone >= 0 && benchStart > scriptDone, stderr);
        Assert.DoesNotContain("Script line 6", stderr); // quit ends the script: nothing after it runs
        Assert.DoesNotContain("Quit asked for by the game", stderr); // the bench, not the script's quit, ends the run
        using JsonDocument report = JsonDocument.Parse(stdout.Trim().Split('\n')[^1]);
        // The report is the last line of stdout, so the host may print other lines before it.
        Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0, stdout);
        Assert.True(report.RootElement.GetProperty("spritesPerFrame").GetDouble() > 0, stdout);
    }

    [Fact]
    public void With_bench_a_failed_step_exits_with_code_3_and_prints_no_figures()
    {
        string file = Path.Combine(_dir, "flow.txt");
        // Map is accepted as a screen name, so the failure comes from running the step and not
        // from reading the script.
        File.WriteAllText(file, "wait 0.5\nexpect-screen Map\n");
        var (code, stdout, stderr) = HostProcess.Run(Timeout,
            ["--data-dir", Path.Combine(_dir, "data"), "--bench", "0.5", "--script", file]);

        Assert.True(code == ScriptFailed, stderr);
        Assert.Contains("expected Map, found MainMenuScreen", stderr);
        Assert.DoesNotContain("Bench:", stderr);
        // The quotes make this match the report's JSON key and not the plain word in some other
        // message.
        Assert.DoesNotContain("\"frames\"", stdout);
    }

    /// <summary>Runs the host on <paramref name="script"/>, from the main menu unless <paramref name="options"/> start a game.</summary>
    private (int Code, string Log) RunScript(string[] options, string script)
    {
        string file = Path.Combine(_dir, "flow.txt");
        File.WriteAllText(file, script);
        // The data folder need not exist yet: only the tests that prepare preferences create it.
        // The seed is fixed so that runs don't differ by a random one.
        var (code, stdout, stderr) = HostProcess.Run(Timeout,
            ["--data-dir", Path.Combine(_dir, "data"), "--seed", "7", "--script", file, .. options]);
        return (code, stderr + stdout);
    }

    /// <summary>
    /// Reads the size straight from the PNG header: 8 signature bytes, 4 of chunk length and 4 of
    /// chunk type put the width at byte 16 and the height at byte 20, both big-endian. A width of
    /// 540 is stored as 00 00 02 1C.
    /// </summary>
    private static (int Width, int Height) PngSize(string file)
    {
        // Checked first so that a missing picture fails with its path and not with a read
        // exception.
        Assert.True(File.Exists(file), $"no shot at {file}");
        byte[] bytes = File.ReadAllBytes(file);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    /// <summary>
    /// Counts the filled cells of the saved classic game, so it is only meaningful once the host
    /// has saved and quit. The game is JSON text inside a string of the preferences JSON, hence the
    /// two parses. A cell counts as a block when its value is a string; any other kind is taken as
    /// empty. A missing entry throws and fails the test.
    /// </summary>
    private int BlocksOnSavedBoard()
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "data", "prefs.json")));
        string record = prefs.RootElement.GetProperty("entries").GetProperty("GameState_Classic").GetProperty("s").GetString()!;
        using JsonDocument game = JsonDocument.Parse(record);
        return game.RootElement.GetProperty("levelRows").EnumerateArray()
            .Sum(row => row.GetProperty("cells").EnumerateArray().Count(cell => cell.ValueKind == JsonValueKind.String));
    }

    public void Dispose()
    {
        try
        {
            // Takes the script, pictures and saved data along. Only a folder that is already gone
            // is ignored; any other error surfaces.
            Directory.Delete(_dir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
