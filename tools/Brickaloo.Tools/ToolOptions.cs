using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Brickaloo.Tools;

/// <summary>
/// The tools' options, each refusing a bad value with a one-line reason worded like the game's own command line
/// ("--games needs a whole number from 1 up, not 'abc'."), so every command reads its line the same way.
/// </summary>
public static class ToolOptions
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; the default applies when the option is left out.</summary>
    public static Option<int> WholeNumber(string name, string description, int min, int max = int.MaxValue, int? fallback = null)
    {
        NumberStyles style = min < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        string range = (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "",
            (_, int.MaxValue) => $" from {min} up",
            _ => $" from {min} to {max}",
        };
        var option = new Option<int>(name)
        {
            Description = description,
            HelpName = "N",
            Required = fallback is null,
            CustomParser = result =>
            {
                string text = OnlyToken(result);
                if (int.TryParse(text, style, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
                    return value;
                result.AddError($"{name} needs a whole number{range}, not '{text}'.");
                return 0;
            },
        };
        if (fallback is int value)
            option.DefaultValueFactory = _ => value;
        return option;
    }

    /// <summary>One of a few words (any letter case), each standing for a value.</summary>
    public static Option<T> Choice<T>(string name, string description, IReadOnlyDictionary<string, T> words, T? fallback = null)
        where T : struct
    {
        string list = JoinWords(words.Keys);
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = string.Join('|', words.Keys),
            Required = fallback is null,
            CustomParser = result =>
            {
                string text = OnlyToken(result);
                if (words.TryGetValue(text.ToLowerInvariant(), out T value))
                    return value;
                result.AddError($"{name} needs {list}, not '{text}'.");
                return default;
            },
        };
        if (fallback is T value)
            option.DefaultValueFactory = _ => value;
        return option;
    }

    /// <summary>A folder or file name (<paramref name="what"/> says which, for the help and the reason); an empty one is refused.</summary>
    public static Option<string> Text(string name, string description, string what)
    {
        return new Option<string>(name)
        {
            Description = description,
            HelpName = what.ToUpperInvariant(),
            CustomParser = result =>
            {
                string text = OnlyToken(result);
                if (string.IsNullOrWhiteSpace(text))
                    result.AddError($"{name} needs a {what}.");
                return text;
            },
        };
    }

    public static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    /// <summary>Whether the option was written on the line (not only defaulted).</summary>
    public static bool Given(SymbolResult result, Option option) => result.GetResult(option) is { Implicit: false };

    // The option's arity is one value, so the parser has refused a missing one before this runs.
    private static string OnlyToken(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    private static string JoinWords(IEnumerable<string> words)
    {
        string[] all = words.ToArray();
        return all.Length == 1 ? all[0] : string.Join(", ", all[..^1]) + " or " + all[^1];
    }
}
