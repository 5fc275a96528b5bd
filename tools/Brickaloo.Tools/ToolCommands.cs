using TessarineKit.Scripts.System;

namespace Brickaloo.Tools;

/// <summary>The commands the game's makers run: "validate [DIR]" checks a content folder; "bot ..." plays games headless; "levels ..." writes and checks the Adventure levels.</summary>
public static class ToolCommands
{
    public const int Ok = 0;
    public const int Faults = 1;
    public const int Usage = 2;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            PrintUsage(args.Length == 0 ? errors : output);
            return args.Length == 0 ? Usage : Ok;
        }
        return args[0] switch
        {
            "validate" when args.Length <= 2 => Validate(args.Length == 2 ? args[1] : null, output, errors),
            "bot" => BotCommand.Run(args[1..], output, errors),
            "levels" => LevelsCommand.Run(args[1..], output, errors),
            _ => UnknownCommand(args, errors),
        };
    }

    private static int Validate(string? folder, TextWriter output, TextWriter errors)
    {
        string? root = folder ?? ContentLocator.Find();
        if (root is null)
        {
            errors.WriteLine("No content folder found here or above; give it: validate DIR");
            return Usage;
        }
        IReadOnlyList<ContentFault> faults = ContentValidator.Validate(Path.GetFullPath(root));
        foreach (ContentFault fault in faults)
            output.WriteLine(fault);
        if (faults.Count == 0)
            output.WriteLine($"{Path.GetFullPath(root)}: no faults");
        return faults.Count == 0 ? Ok : Faults;
    }

    private static int UnknownCommand(string[] args, TextWriter errors)
    {
        errors.WriteLine($"Unknown command: {string.Join(' ', args)}");
        PrintUsage(errors);
        return Usage;
    }

    private static void PrintUsage(TextWriter to)
    {
        to.WriteLine("Usage: Brickaloo.Tools <command>");
        to.WriteLine("  validate [DIR]   check the content folder (default: ./content, or the nearest content/ above);");
        to.WriteLine("                   prints one line per fault and exits 1 when there is any, 0 when clean");
        to.WriteLine("  " + BotCommand.Usage);
        to.WriteLine("                   plays whole games headless and prints their figures as one line of JSON");
        to.WriteLine("  " + LevelsCommand.Usage);
        to.WriteLine("                   writes the Adventure levels, or plays each with the bot and fails on a level never won");
    }
}
