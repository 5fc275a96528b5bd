using System.CommandLine;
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
    private static readonly Dictionary<string, EGameMode> Modes = new(StringComparer.Ordinal)
    {
        ["classic"] = EGameMode.Classic,
        ["timed"] = EGameMode.Timed,
        ["adventure"] = EGameMode.Adventure,
    };

    private static readonly Dictionary<string, BotPace> Paces = new(StringComparer.Ordinal)
    {
        ["checked"] = BotPace.Checked,
        ["quick"] = BotPace.Quick,
    };

    public static Command Build()
    {
        var mode = ToolOptions.Choice("--mode", "the game to play", Modes);
        var level = ToolOptions.WholeNumber("--level", "the Adventure level to play (with --mode adventure)", 1, fallback: 1);
        var games = ToolOptions.WholeNumber("--games", "how many whole games to play", 1);
        var seed = ToolOptions.WholeNumber("--seed", "seed of every random draw: the same seed plays the same games", int.MinValue);
        var pace = ToolOptions.Choice("--pace", "checked waits for each move's check; quick moves at once", Paces, BotPace.Checked);
        var drag = ToolOptions.Flag("--drag", "carry every shape with the scripted mouse through the drag, instead of placing it");
        var noTiming = ToolOptions.Flag("--no-timing", "leave out the wall-clock figures, so the line repeats byte for byte");

        var command = new Command("bot", "Plays whole games headless and prints their figures as one line of JSON.")
        {
            mode, level, games, seed, pace, drag, noTiming,
        };
        command.Validators.Add(result =>
        {
            if (ToolOptions.Given(result, level) && result.GetValue(mode) != EGameMode.Adventure)
                result.AddError("--level only goes with --mode adventure.");
        });
        command.SetAction(parsed =>
        {
            var options = new BotOptions(parsed.GetValue(mode), parsed.GetValue(games), parsed.GetValue(seed), parsed.GetValue(level))
            {
                Pace = parsed.GetValue(pace),
                Drag = parsed.GetValue(drag),
            };
            return Run(options, !parsed.GetValue(noTiming), parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error);
        });
        return command;
    }

    private static int Run(BotOptions options, bool timing, TextWriter output, TextWriter errors)
    {
        string? content = ContentLocator.Find();
        if (content is null)
        {
            errors.WriteLine("No content folder found here or above");
            return ToolCommands.Usage;
        }
        using var bot = new BotDriver(options with { ContentRoot = content });
        output.WriteLine(bot.Run().ToJson(timing));
        return ToolCommands.Ok;
    }
}
