using System.Diagnostics;
using System.Globalization;

namespace Brickaloo.Tools;

/// <summary>
/// "levels generate [--out DIR]" writes the Adventure levels (into content/Levels by default);
/// "levels check [--from A --to B] [--games N] [--seed S] [--jobs J]" plays them with the bot and judges them.
/// </summary>
public static class LevelsCommand
{
    public const string Usage = "levels generate [--out DIR] | levels check [--from A --to B] [--games N] [--seed S] [--jobs J]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? content = ContentLocator.Find();
        if (content is null)
        {
            errors.WriteLine("No content folder found here or above");
            return ToolCommands.Usage;
        }
        if (!TryOptions(args.Skip(1).ToList(), out Dictionary<string, string> options, out string? problem) || args.Count == 0)
        {
            errors.WriteLine(problem ?? "levels needs generate or check");
            errors.WriteLine("Usage: Brickaloo.Tools " + Usage);
            return ToolCommands.Usage;
        }
        string levels = Path.Combine(content, "Levels");
        return args[0] switch
        {
            "generate" => Generate(options.GetValueOrDefault("--out") ?? levels, Path.Combine(content, "Shapes"), output),
            "check" => Check(levels, options, output, errors),
            _ => BadUsage($"Unknown levels command '{args[0]}'", errors),
        };
    }

    private static int Generate(string folder, string shapes, TextWriter output)
    {
        int count = LevelsGenerator.WriteTo(folder, shapes);
        output.WriteLine($"Wrote {count} levels to {Path.GetFullPath(folder)}");
        return ToolCommands.Ok;
    }

    private static int Check(string folder, Dictionary<string, string> options, TextWriter output, TextWriter errors)
    {
        int Number(string name, int fallback) =>
            options.TryGetValue(name, out string? v) && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : fallback;
        int from = Number("--from", 1), to = Number("--to", LevelsGenerator.Count);
        int games = Number("--games", 20), seed = Number("--seed", 1), jobs = Number("--jobs", Environment.ProcessorCount);
        if (from < 1 || to < from || games < 1 || jobs < 1)
            return BadUsage("Need 1 <= --from <= --to, --games >= 1 and --jobs >= 1", errors);
        for (int n = from; n <= to; n++)
        {
            if (!File.Exists(Path.Combine(folder, $"Level_{n}.json")))
                return BadUsage($"No Level_{n}.json in {folder}", errors);
        }
        long started = Stopwatch.GetTimestamp();
        IReadOnlyList<LevelsCheckResult> results = LevelsCheck.Run(folder, from, to, games, seed, jobs, errors);
        foreach (LevelsCheckResult result in results)
            output.WriteLine(result);
        foreach (string line in LevelsCheck.Summary(results))
            output.WriteLine(line);
        List<string> problems = LevelsCheck.Judge(results);
        foreach (string problem in problems)
            output.WriteLine("FAIL " + problem);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} levels, {1} games each, seed {2}: {3} in {4:0.0} s",
            results.Count, games, seed, problems.Count == 0 ? "passed" : $"{problems.Count} problem(s)",
            Stopwatch.GetElapsedTime(started).TotalSeconds));
        return problems.Count == 0 ? ToolCommands.Ok : ToolCommands.Faults;
    }

    private static bool TryOptions(List<string> args, out Dictionary<string, string> options, out string? problem)
    {
        options = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = null;
        for (int i = 0; i < args.Count; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Count)
            {
                problem = $"Bad option {args[i]}";
                return false;
            }
            options[args[i]] = args[i + 1];
        }
        return true;
    }

    private static int BadUsage(string problem, TextWriter errors)
    {
        errors.WriteLine(problem);
        errors.WriteLine("Usage: Brickaloo.Tools " + Usage);
        return ToolCommands.Usage;
    }
}
