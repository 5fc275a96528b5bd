/*
 * Defines the "levels" command line and carries out its two subcommands. Each Build method
 * declares options and an action that reads the parsed values; the action locates the content
 * folder through TryFindContent, then hands over to Generate or Check. The work itself lies in
 * LevelsGenerator and LevelsCheck, while the methods here choose the folders, print the results
 * and turn the outcome into an exit code.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Brickaloo.Tools;

/// <summary>
/// "levels generate [--out DIR]" writes the Adventure levels (into content/Levels by default);
/// "levels check [--from A --to B] [--games N] [--seed S] [--jobs J]" plays them with the bot and judges them.
/// </summary>
public static class LevelsCommand
{
    public static Command Build() =>
        new("levels", "Writes the Adventure levels, or plays each with the bot and fails on a level never won.")
        {
            BuildGenerate(),
            BuildCheck(),
        };

    private static Command BuildGenerate()
    {
        var folder = ToolOptions.Text("--out", "the folder to write into (default: content/Levels)", "folder");
        var command = new Command("generate", "Writes the Adventure levels.") { folder };
        command.SetAction(parsed =>
        {
            TextWriter output = parsed.InvocationConfiguration.Output;
            // The content folder is required even when --out is given, because the shapes path
            // handed to the generator always lies inside it.
            if (!TryFindContent(parsed.InvocationConfiguration.Error, out string content))
                return ToolCommands.Usage;
            return Generate(parsed.GetValue(folder) ?? Path.Combine(content, "Levels"), Path.Combine(content, "Shapes"), output);
        });
        return command;
    }

    private static Command BuildCheck()
    {
        var from = ToolOptions.WholeNumber("--from", "the first level to play", 1, fallback: 1);
        var to = ToolOptions.WholeNumber("--to", "the last level to play", 1, fallback: LevelsGenerator.Count);
        var games = ToolOptions.WholeNumber("--games", "games the bot plays on each level", 1, fallback: 20);
        // The minimum is int.MinValue, so negative seeds are accepted, unlike the other numbers
        // here, which start at 1.
        var seed = ToolOptions.WholeNumber("--seed", "seed of the bot's first game", int.MinValue, fallback: 1);
        var jobs = ToolOptions.WholeNumber("--jobs", "levels played at once (default: one per core)", 1, fallback: Environment.ProcessorCount);
        var command = new Command("check", "Plays every level with the bot and judges it.") { from, to, games, seed, jobs };
        command.Validators.Add(result =>
        {
            // Defaults take part too: --from alone is compared with LevelsGenerator.Count, so a
            // start beyond the last generated level is refused unless --to is raised as well.
            // Equal values pass and play a single level.
            if (result.GetValue(from) > result.GetValue(to))
                result.AddError("--from needs to be at most --to.");
        });
        command.SetAction(parsed =>
        {
            TextWriter output = parsed.InvocationConfiguration.Output, errors = parsed.InvocationConfiguration.Error;
            if (!TryFindContent(errors, out string content))
                return ToolCommands.Usage;
            return Check(Path.Combine(content, "Levels"), parsed.GetValue(from), parsed.GetValue(to), parsed.GetValue(games),
                parsed.GetValue(seed), parsed.GetValue(jobs), output, errors);
        });
        return command;
    }

    /// <summary>
    /// On false the reason has already been written to errors and content is empty, so the caller
    /// only has to return its exit code.
    /// </summary>
    private static bool TryFindContent(TextWriter errors, out string content)
    {
        content = ContentLocator.Find() ?? "";
        if (content.Length > 0)
            return true;
        errors.WriteLine("No content folder found here or above");
        return false;
    }

    private static int Generate(string folder, string shapes, TextWriter output)
    {
        int count = LevelsGenerator.WriteTo(folder, shapes);
        // The full path shows where a relative --out ended up.
        output.WriteLine($"Wrote {count} levels to {Path.GetFullPath(folder)}");
        return ToolCommands.Ok;
    }

    private static int Check(string folder, int from, int to, int games, int seed, int jobs, TextWriter output, TextWriter errors)
    {
        // Looks for every file before any game is played, so a gap in the range ends the command
        // at once instead of failing partway through a long run. Only the first missing level is
        // named.
        for (int n = from; n <= to; n++)
        {
            if (!File.Exists(Path.Combine(folder, $"Level_{n}.json")))
            {
                errors.WriteLine($"No Level_{n}.json in {folder}");
                return ToolCommands.Usage;
            }
        }
        long started = Stopwatch.GetTimestamp();
        // Progress dots go to the error writer, which keeps the report on the output writer free
        // of them.
        IReadOnlyList<LevelsCheckResult> results = LevelsCheck.Run(folder, from, to, games, seed, jobs, errors);
        foreach (LevelsCheckResult result in results)
            output.WriteLine(result);
        foreach (string line in LevelsCheck.Summary(results))
            output.WriteLine(line);
        List<string> problems = LevelsCheck.Judge(results);
        // Problems come after the figures and summary, each marked FAIL, and the closing line
        // repeats their number.
        foreach (string problem in problems)
            output.WriteLine("FAIL " + problem);
        // The time covers the games as well as the printing and judging above, since the clock
        // started before Run.
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} levels, {1} games each, seed {2}: {3} in {4:0.0} s",
            results.Count, games, seed, problems.Count == 0 ? "passed" : $"{problems.Count} problem(s)",
            Stopwatch.GetElapsedTime(started).TotalSeconds));
        // Faults means the levels were played and judged but at least one rule failed, which sets
        // it apart from Usage, returned when nothing was played.
        return problems.Count == 0 ? ToolCommands.Ok : ToolCommands.Faults;
    }
}
