using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.Localization;

/// <summary>
/// Reads a language file: lines of "key: text" separated by line feeds, cut at the first colon (the text may hold
/// more colons), key and text trimmed (so carriage returns vanish), lines without a colon ignored. A translation is
/// shown as it stands, so a line that could hurt a label is refused with a logged error naming the file, the line and
/// the key, and the key falls back as if it were absent: an over-long line, control characters, rich-text markup
/// and a placeholder without its closing brace.
/// </summary>
public static partial class LanguageFile
{
    /// <summary>The longest line read; the longest real text is a few hundred characters.</summary>
    public const int MaxLineLength = 2000;

    public static Dictionary<string, string> Parse(string text, LanguageFileRules rules, string fileName, ILogger log)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        int lineNumber = 0;
        ReadOnlySpan<char> rest = text;
        while (!rest.IsEmpty)
        {
            int end = rest.IndexOf('\n');
            ReadOnlySpan<char> raw = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            lineNumber++;
            if (IsSkipped(raw, rules))
                continue;
            if (raw.Length > MaxLineLength)
            {
                log.LogError("*** {File} line {Line}: longer than {Max} characters; ignored", fileName, lineNumber, MaxLineLength);
                continue;
            }
            int colon = raw.IndexOf(':');
            if (colon < 0)
                continue;
            string key = raw[..colon].Trim().ToString();
            string value = raw[(colon + 1)..].Trim().ToString();
            if (key.Length == 0)
                continue;
            if ((FindProblem(key) ?? FindProblem(value)) is string problem)
            {
                log.LogError("*** {File} line {Line}, key \"{Key}\": {Problem}; the text is not used", fileName, lineNumber,
                    Printable(key), problem);
                continue;
            }
            if (rules == LanguageFileRules.LastWins)
                entries[key] = value;
            else
                entries.TryAdd(key, value);
        }
        return entries;
    }

    /// <summary>Why a text may not be shown as it stands, or null when it may.</summary>
    public static string? FindProblem(string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsControl(c) && c != '\t')
                return string.Create(CultureInfo.InvariantCulture, $"holds the control character U+{(int)c:X4}");
            if (char.IsSurrogate(c) && !IsPairedAt(value, i))
                return "holds a broken character";
        }
        if (value.Contains('<') && Markup().IsMatch(value))
            return "holds rich-text markup";
        if (value.Contains('{') && UnclosedPlaceholder().IsMatch(value))
            return "has a placeholder without its closing brace";
        return null;
    }

    // Only line feeds split the file; a carriage return inside a line stays there, where the control-character rule
    // catches it (one at the end is trimmed away).
    private static bool IsSkipped(ReadOnlySpan<char> line, LanguageFileRules rules) => rules == LanguageFileRules.FirstWins
        ? line.IsWhiteSpace() || line.TrimStart().StartsWith("//", StringComparison.Ordinal)
        : line.IsEmpty;

    private static bool IsPairedAt(string value, int index) =>
        char.IsHighSurrogate(value[index])
            ? index + 1 < value.Length && char.IsLowSurrogate(value[index + 1])
            : index > 0 && char.IsHighSurrogate(value[index - 1]);

    private static string Printable(string key) => key.Length <= 40 && FindControl(key) < 0 ? key : "(unprintable)";

    private static int FindControl(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i]))
                return i;
        }
        return -1;
    }

    /// <summary>The tags the label renderer understands: bold, colour, size and line break.</summary>
    [GeneratedRegex(@"<\s*/?\s*(b|color|size|br)\b[^>]*>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Markup();

    [GeneratedRegex(@"\{\w+(?![\w}])", RegexOptions.CultureInvariant)]
    private static partial Regex UnclosedPlaceholder();
}
