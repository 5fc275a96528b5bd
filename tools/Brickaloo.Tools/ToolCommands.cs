using System.CommandLine;
using System.CommandLine.Parsing;
using TessarineKit.Scripts.System;

namespace Brickaloo.Tools;

/// <summary>
/// The commands the game's makers run: "validate [DIR]" checks a content folder; "bot ..." plays games headless;
/// "levels ..." writes and checks the Adventure levels. "--help" after any of them lists its options. A line that
/// cannot be read (an unknown option, a missing or bad value) exits with <see cref="Usage"/> and one line saying why.
/// </summary>
public static class ToolCommands
{
    public const int Ok = 0;
    public const int Faults = 1;
    public const int Usage = 2;

    // Arguments are taken as written: a leading '@' names no file to read more arguments from.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        ParseResult parsed = BuildRoot().Parse(args, Parsing);
        if (parsed.Errors.Count > 0)
        {
            errors.WriteLine($"{Reason(parsed)} (see: {CommandPath(parsed.CommandResult)} --help)");
            return Usage;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors, EnableDefaultExceptionHandler = false });
    }

    /// <summary>Every command and its options; the generated help is made from these.</summary>
    public static RootCommand BuildRoot()
    {
        var root = new RootCommand("The game's makers' commands.")
        {
            BuildValidate(),
            BotCommand.Build(),
            LevelsCommand.Build(),
        };
        return root;
    }

    private static Command BuildValidate()
    {
        var folder = new Argument<string?>("DIR")
        {
            Description = "the content folder (default: ./content, or the nearest content/ above)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var command = new Command("validate", "Checks the content folder: one line per fault, exit 1 when there is any, 0 when clean.")
        {
            folder,
        };
        command.SetAction(parsed =>
            Validate(parsed.GetValue(folder), parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        return command;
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

    // A bad value names its option; an unknown word also leaves its command without a subcommand, and the word is
    // the better reason.
    private static string Reason(ParseResult parsed)
    {
        foreach (ParseError error in parsed.Errors)
        {
            if (error.SymbolResult is not CommandResult)
                return error.Message;
        }
        foreach (ParseError error in parsed.Errors)
        {
            foreach (string word in parsed.UnmatchedTokens)
            {
                if (error.Message.Contains($"'{word}'", StringComparison.Ordinal))
                    return error.Message;
            }
        }
        return parsed.Errors[0].Message;
    }

    private static string CommandPath(CommandResult? command)
    {
        var names = new List<string>();
        for (SymbolResult? at = command; at is CommandResult c; at = c.Parent)
            names.Add(c.Parent is null ? "Brickaloo.Tools" : c.Command.Name);
        names.Reverse();
        return string.Join(' ', names);
    }
}
