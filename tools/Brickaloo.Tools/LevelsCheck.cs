/*
 * Turns a range of level files into a list of figures and then a verdict. Run pairs what Describe
 * reads from each level's JSON with the games counted by PlayInChild, which starts this same
 * program with its bot command and parses the JSON line it prints. The list Run returns feeds both
 * Judge, which names the failures, and Summary, which only describes; neither depends on the
 * other. No state is kept between calls.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Brickaloo.Tools;

/// <summary>
/// Plays every level with the seeded bot and judges the results. Each level runs in a child process of this tool
/// (the game keeps its event bus and settings in statics, so one game per process), several at a time.
/// </summary>
public static class LevelsCheck
{
    /// <summary>The first levels must be easy: won at least this often by the bot…</summary>
    public const double EasyWinRate = 0.9;

    /// <summary>…in at most this many moves on average.</summary>
    public const double EasyMeanMoves = 40;

    /// <summary>
    /// Inclusive: levels 1 to 10 face the easy limits in Judge and make up the first line of
    /// Summary.
    /// </summary>
    public const int EasyLevels = 10;

    /// <summary>A countdown must leave a player this many seconds for each move the bot needed.</summary>
    public const double SecondsPerMove = 4;

    /// <summary>
    /// Both ends are played. A level whose file cannot be read or whose child fails surfaces as an
    /// AggregateException from the loop, and no partial list is returned.
    /// </summary>
    public static IReadOnlyList<LevelsCheckResult> Run(string levelsFolder, int from, int to, int games, int seed, int jobs, TextWriter progress)
    {
        var results = new LevelsCheckResult?[to - from + 1];
        Parallel.For(from, to + 1, new ParallelOptions { MaxDegreeOfParallelism = jobs }, n =>
        {
            (string type, string targets, int? timer) = Describe(Path.Combine(levelsFolder, $"Level_{n}.json"));
            (int played, int wins, double moves) = PlayInChild(n, games, seed);
            // Levels finish in no fixed order, so each writes only its own slot: with from 5,
            // level 7 goes to slot 2. That keeps the list in level order without a lock.
            results[n - from] = new LevelsCheckResult(n, type, targets, timer, played, wins, moves);
            // Unlike the slots, the writer is shared by the parallel bodies, so they take turns.
            lock (progress)
                progress.Write('.');
        });
        progress.WriteLine();
        // Reaching this line means no body threw, so every slot is filled.
        return results.Select(r => r!).ToList();
    }

    /// <summary>Every reason the levels fail the check; empty when they pass.</summary>
    public static List<string> Judge(IReadOnlyList<LevelsCheckResult> results)
    {
        var problems = new List<string>();
        foreach (LevelsCheckResult r in results)
        {
            // The checks are independent, so one level can be listed more than once: level 3
            // without a win is both never won and not easy.
            if (r.Wins == 0)
                problems.Add($"Level {r.Level} was never won in {r.Games} games");
            // The limits themselves pass: 18 wins in 20 games is 0.9 and enough, 17 is 0.85 and
            // fails however few the moves.
            if (r.Level <= EasyLevels && (r.WinRate < EasyWinRate || r.MeanMoves > EasyMeanMoves))
                problems.Add(string.Format(CultureInfo.InvariantCulture,
                    "Level {0} is not easy: won {1:0}% (at least {2:0}%), {3:0.0} moves on average (at most {4})",
                    r.Level, r.WinRate * 100, EasyWinRate * 100, r.MeanMoves, EasyMeanMoves));
            // Null without a countdown, and comparing null gives false, so such a level passes. A
            // 120 s countdown over 32 moves leaves 3.75 s and fails; over 30 moves it leaves 4 s
            // and passes.
            if (r.SecondsPerMove < SecondsPerMove)
                problems.Add(string.Format(CultureInfo.InvariantCulture,
                    "Level {0}: the countdown leaves {1:0.0} s a move (at least {2})", r.Level, r.SecondsPerMove, SecondsPerMove));
        }
        return problems;
    }

    /// <summary>The summary lines: the first ten levels, the median level and the hardest.</summary>
    public static IEnumerable<string> Summary(IReadOnlyList<LevelsCheckResult> results)
    {
        var first = results.Where(r => r.Level <= EasyLevels).ToList();
        // Average and Min throw on an empty list, which is what a range starting past level 10
        // gives.
        if (first.Count > 0)
            yield return string.Format(CultureInfo.InvariantCulture, "First {0}: win rate {1:0}% on average, {2:0}% at the lowest; {3:0.0} moves on average",
                first.Count, first.Average(r => r.WinRate) * 100, first.Min(r => r.WinRate) * 100, first.Average(r => r.MeanMoves));
        // Lowest win rate first; between equal rates, the level that took more moves counts as
        // harder.
        var byRate = results.OrderBy(r => r.WinRate).ThenByDescending(r => r.MeanMoves).ToList();
        // Sorted separately, so the two medians printed together may come from different levels.
        var rates = results.Select(r => r.WinRate).Order().ToList();
        var moves = results.Select(r => r.MeanMoves).Order().ToList();
        yield return string.Format(CultureInfo.InvariantCulture, "Median: win rate {0:0}%, {1:0.0} moves", Median(rates) * 100, Median(moves));
        yield return "Hardest: " + string.Join("; ", byRate.Take(5).Select(r =>
            string.Format(CultureInfo.InvariantCulture, "level {0} ({1:0}%, {2:0.0} moves)", r.Level, r.WinRate * 100, r.MeanMoves)));
        yield return "Longest: " + string.Join("; ", results.OrderByDescending(r => r.MeanMoves).Take(3).Select(r =>
            string.Format(CultureInfo.InvariantCulture, "level {0} ({1:0.0} moves, {2:0}%)", r.Level, r.MeanMoves, r.WinRate * 100)));
    }

    /// <summary>
    /// Needs ascending input. Five values give the one at index 2; four give the mean of those at 1
    /// and 2.
    /// </summary>
    private static double Median(List<double> sorted) =>
        sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static (string Type, string Targets, int? Timer) Describe(string file)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        JsonElement root = doc.RootElement;
        string type = root.TryGetProperty("levelType", out JsonElement t) && t.GetString() is { } path
            ? path.EndsWith("Collect", StringComparison.Ordinal) ? "collect" : "score"
            : "?";
        var targets = new List<string>();
        if (root.TryGetProperty("targetInstance", out JsonElement list))
        {
            foreach (JsonElement target in list.EnumerateArray())
            {
                string kind = target.GetProperty("targetScriptable").GetString() ?? "?";
                // "Targets/CollectGem" would become "Gem" and "Targets/Score" would become
                // "Score". The second cut drops eight characters unchecked, so it relies on the
                // "Targets/" prefix.
                kind = kind.StartsWith("Targets/Collect", StringComparison.Ordinal) ? kind["Targets/Collect".Length..] : kind["Targets/".Length..];
                targets.Add($"{kind} {target.GetProperty("amount").GetInt32()}");
            }
        }
        // An enabled timer without a duration counts as 120 s; a missing or false enableTimer
        // means no countdown, whatever duration the file holds.
        int? timer = root.TryGetProperty("enableTimer", out JsonElement on) && on.GetBoolean()
            ? root.TryGetProperty("timerDuration", out JsonElement d) ? d.GetInt32() : 120
            : null;
        return (type, string.Join(", ", targets), timer);
    }

    /// <summary>
    /// Every level is played from the same seed. The child is given no content path: it looks the
    /// folder up itself, starting from the working directory it inherits.
    /// </summary>
    private static (int Games, int Wins, double MeanMoves) PlayInChild(int level, int games, int seed)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("No path to this program");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // When started through the dotnet host, the process path is the host's, so the assembly
        // has to come first, ahead of the bot's own arguments.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(LevelsCheck).Assembly.Location);
        foreach (string arg in new[] { "bot", "--mode", "adventure", "--level", level.ToString(CultureInfo.InvariantCulture),
                     "--games", games.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--no-timing" })
            start.ArgumentList.Add(arg);
        using Process child = Process.Start(start) ?? throw new InvalidOperationException("The bot did not start");
        // Drained in the background while stdout is read below; otherwise a child that fills the
        // stderr pipe would block, and this side would wait forever for the end of stdout.
        Task<string> errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // Taking the last line that opens with a brace lets other output come before the report.
        string? line = output.Split('\n').LastOrDefault(l => l.StartsWith('{'));
        if (child.ExitCode != 0 || line is null)
            throw new InvalidOperationException($"The bot failed on level {level} (exit {child.ExitCode}): {errors.Result.Trim()}");
        using JsonDocument doc = JsonDocument.Parse(line);
        JsonElement root = doc.RootElement;
        return (root.GetProperty("games").GetInt32(), root.GetProperty("wins").GetInt32(), root.GetProperty("movesPerGame").GetDouble());
    }
}
