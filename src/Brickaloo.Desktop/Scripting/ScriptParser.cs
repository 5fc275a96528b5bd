/*
 * Turns script text into a list of ScriptStep records, or into one error message, without running
 * anything. ReadFile guards the file's existence and size and hands its text to Parse, which
 * strips each line's comment and passes what remains to TryParseLine. There the first word picks
 * the step kind and the rest is checked as that kind's arguments. The first bad line ends the
 * parse, so a result holds either the steps or an error. No state is kept between calls.
 */
using System.Globalization;
using Brickaloo.Desktop.Cli;
using Brickaloo.Engine.Input;
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Desktop.Scripting;

/// <summary>
/// Reads a script: one step a line, blank lines skipped, <c>#</c> starting a comment (at the start of a line or after
/// a space). Every line is checked before anything runs, so a mistake on the last line does not surface after a
/// minute of play.
/// </summary>
public static class ScriptParser
{
    /// <summary>Largest script file read.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Longest single wait, in seconds.</summary>
    public const double MaxWaitSeconds = 3600;

    /// <summary>
    /// Shown only in the unknown-step message; the switch in TryParseLine does not read it, so a
    /// new step has to be added in both places.
    /// </summary>
    public const string StepList = "wait, click, key, shot, expect-screen, expect-popup, expect-pref, autoplay, drag, names, quit";

    /// <summary>Deck slots a drag may take a shape from, and the largest board side a drag may aim at.</summary>
    public const int DeckSlots = 3;
    /// <summary>
    /// Used as an exclusive bound, so rows and columns run from 0 to 15. Whether the shape fits the
    /// board in play is settled when the step runs.
    /// </summary>
    public const int MaxBoardSide = 16;

    /// <summary>
    /// Expected file trouble comes back as an error in the result: a missing file, one over the
    /// limit, an I/O failure or denied access. Other exceptions pass to the caller.
    /// </summary>
    public static ScriptParse ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return Fail($"the script {path} does not exist");
            // Checked before reading, so an oversized file is not loaded into memory. A file of
            // exactly MaxBytes is accepted.
            if (info.Length > MaxBytes)
                return Fail($"the script {path} is larger than {MaxBytes} bytes");
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"the script {path} cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// Text with no steps, such as an empty file or only comments, still succeeds with an empty
    /// list.
    /// </summary>
    public static ScriptParse Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trim also removes the '\r' that splitting on '\n' leaves behind in files with
            // Windows line ends.
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0)
                continue;
            if (!TryParseLine(i + 1, line, out ScriptStep? step, out string? error))
                return Fail($"line {i + 1} ({line}): {error}");
            steps.Add(step!);
        }
        return new ScriptParse(steps, null);
    }

    /// <summary>
    /// A '#' inside a word is kept: "click a#b" stays whole, while "click a #b" becomes "click a ".
    /// </summary>
    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
                return line[..i];
        }
        return line;
    }

    private static bool TryParseLine(int number, string line, out ScriptStep? step, out string? error)
    {
        int space = IndexOfSpace(line);
        string word = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        step = null;
        error = null;
        switch (word)
        {
            case "wait":
                // Written as !(seconds >= 0) because "NaN" parses as a double and fails every
                // comparison; seconds < 0 would let it through.
                if (!double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                    || !(seconds >= 0) || seconds > MaxWaitSeconds)
                    return Wrong(out error, $"wait needs a number of seconds from 0 to {MaxWaitSeconds}");
                step = new ScriptStep(number, ScriptStepKind.Wait, line) { Seconds = seconds };
                return true;
            case "click":
                return WithText(number, ScriptStepKind.Click, line, rest, "click needs the name of what to click", out step, out error);
            case "shot":
                return WithText(number, ScriptStepKind.Shot, line, rest, "shot needs a file to write", out step, out error);
            case "expect-popup":
                return WithText(number, ScriptStepKind.ExpectPopup, line, rest, "expect-popup needs a popup's class or none", out step, out error);
            case "key":
                // Enum.TryParse also reads numbers as enum values, so without the digit test "key
                // 5" would pick whichever key has the value 5.
                if (rest.Length == 0 || IndexOfSpace(rest) >= 0 || char.IsDigit(rest[0]) || !Enum.TryParse(rest, ignoreCase: true, out Key key)
                    || key == Key.None || !Enum.IsDefined(key))
                    return Wrong(out error, $"key needs one key name (Escape, Enter, Space, A, F1 …), not '{rest}'");
                step = new ScriptStep(number, ScriptStepKind.Key, line) { Key = key };
                return true;
            case "expect-screen":
                if (rest.Length == 0 || char.IsDigit(rest[0]) || !Enum.TryParse(rest, ignoreCase: false, out ScreenName screen)
                    || !Enum.IsDefined(screen))
                    return Wrong(out error, $"expect-screen needs a screen's name ({string.Join(", ", Enum.GetNames<ScreenName>())}), not '{rest}'");
                step = new ScriptStep(number, ScriptStepKind.ExpectScreen, line) { Screen = screen };
                return true;
            case "expect-pref":
                // The key ends at the first whitespace and the value keeps its own: "expect-pref
                // title two words" gives Text "title" and Value "two words". As rest is already
                // trimmed, finding a space means both parts are non-empty.
                int split = IndexOfSpace(rest);
                if (split < 0)
                    return Wrong(out error, "expect-pref needs a key and a value");
                step = new ScriptStep(number, ScriptStepKind.ExpectPref, line) { Text = rest[..split], Value = rest[(split + 1)..].Trim() };
                return true;
            case "autoplay":
                // NumberStyles.None allows digits only, so signs, decimals and inner spaces are
                // refused, and a number too large for int fails too.
                if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int moves)
                    || moves < 1 || moves > HostOptionsParser.MaxAutoplayMoves)
                    return Wrong(out error, $"autoplay needs a whole number of moves from 1 to {HostOptionsParser.MaxAutoplayMoves}");
                step = new ScriptStep(number, ScriptStepKind.Autoplay, line) { Moves = moves };
                return true;
            case "drag":
                string[] parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 3 || !TryIndex(parts[0], DeckSlots, out int slot) || !TryIndex(parts[1], MaxBoardSide, out int row)
                    || !TryIndex(parts[2], MaxBoardSide, out int column))
                    return Wrong(out error, $"drag needs a deck slot (0 to {DeckSlots - 1}), a row and a column (from 0)");
                step = new ScriptStep(number, ScriptStepKind.Drag, line) { Slot = slot, Row = row, Column = column };
                return true;
            case "names" or "quit":
                if (rest.Length > 0)
                    return Wrong(out error, $"{word} takes nothing after it");
                step = new ScriptStep(number, word == "names" ? ScriptStepKind.Names : ScriptStepKind.Quit, line);
                return true;
            default:
                return Wrong(out error, $"unknown step '{word}' (the steps are {StepList})");
        }
    }

    private static bool WithText(int number, ScriptStepKind kind, string line, string rest, string missing,
        out ScriptStep? step, out string? error)
    {
        step = null;
        if (rest.Length == 0)
            return Wrong(out error, missing);
        step = new ScriptStep(number, kind, line) { Text = rest };
        error = null;
        return true;
    }

    /// <summary>
    /// Digits only, so the index cannot be negative; count itself is out of range. With 3 deck
    /// slots, "2" passes and "3" fails.
    /// </summary>
    private static bool TryIndex(string text, int count, out int index) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < count;

    private static int IndexOfSpace(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsWhiteSpace(s[i]))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Returns false so that a caller can set the error and leave in one return statement, with
    /// step still null.
    /// </summary>
    private static bool Wrong(out string? error, string message)
    {
        error = message;
        return false;
    }

    private static ScriptParse Fail(string error) => new(null, error);
}
