using System.Globalization;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Bot;

namespace Brickaloo.Tools;

/// <summary>
/// "bot --mode classic|timed|adventure [--level N] --games N --seed S [--pace checked|quick] [--drag] [--no-timing]": plays whole games headless
/// and prints one line of JSON with their figures. --drag moves every shape with the scripted mouse through the
/// drag component instead of placing it directly. The same seed gives the same games; --no-timing leaves out the
/// wall-clock figures, so the line repeats byte for byte.
/// </summary>
public static class BotCommand
{
    public const string Usage = "bot --mode classic|timed|adventure [--level N] --games N --seed S [--pace checked|quick] [--drag] [--no-timing]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (!TryParse(args, out BotOptions? options, out bool timing, out string? problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine("Usage: Brickaloo.Tools " + Usage);
            return ToolCommands.Usage;
        }
        string? content = ContentLocator.Find();
        if (content is null)
        {
            errors.WriteLine("No content folder found here or above");
            return ToolCommands.Usage;
        }
        using var bot = new BotDriver(options! with { ContentRoot = content });
        output.WriteLine(bot.Run().ToJson(timing));
        return ToolCommands.Ok;
    }

    public static bool TryParse(IReadOnlyList<string> args, out BotOptions? options, out bool timing, out string? problem)
    {
        options = null;
        timing = true;
        problem = null;
        EGameMode? mode = null;
        int games = 0, seed = 0, level = 1;
        BotPace pace = BotPace.Checked;
        bool drag = false;
        bool haveGames = false, haveSeed = false;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name == "--no-timing")
            {
                timing = false;
                continue;
            }
            if (name == "--drag")
            {
                drag = true;
                continue;
            }
            if (i + 1 >= args.Count)
            {
                problem = $"{name} needs a value";
                return false;
            }
            string value = args[++i];
            switch (name)
            {
                case "--mode":
                    mode = value.ToLowerInvariant() switch
                    {
                        "classic" => EGameMode.Classic,
                        "timed" => EGameMode.Timed,
                        "adventure" => EGameMode.Adventure,
                        _ => null,
                    };
                    if (mode is null)
                    {
                        problem = $"Unknown mode '{value}'";
                        return false;
                    }
                    break;
                case "--games" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out games) && games > 0:
                    haveGames = true;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                    haveSeed = true;
                    break;
                case "--pace" when value.ToLowerInvariant() is "checked" or "quick":
                    pace = value.ToLowerInvariant() == "quick" ? BotPace.Quick : BotPace.Checked;
                    break;
                case "--level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level > 0:
                    break;
                default:
                    problem = $"Bad option {name} {value}";
                    return false;
            }
        }
        if (mode is null || !haveGames || !haveSeed)
        {
            problem = "--mode, --games and --seed are needed";
            return false;
        }
        options = new BotOptions(mode.Value, games, seed, level) { Pace = pace, Drag = drag };
        return true;
    }
}
