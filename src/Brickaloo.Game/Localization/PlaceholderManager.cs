using System.Globalization;
using System.Text.RegularExpressions;
using Brickaloo.Engine.Persistence;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Localization;

/// <summary>
/// Fills the names in braces of a looked-up text: {level} the current level, {continueTimerBonus} the seconds a
/// continue puts back on the clock, {timeLeft} the countdown as "mm:ss" ("00:00" without one), and any other name
/// the stored preference of that name; a name with no value stays as written.
/// </summary>
public static partial class PlaceholderManager
{
    private const string NotStored = "\u0000";

    private static readonly MatchEvaluator Evaluator = match => GetPlaceholderValue(match.Groups[1].Value);

    // The last filling of each text with names, and the values it was made with: a screen showing "Level {level}"
    // every time it opens gets the same string back while the level stays, instead of a new one. Game thread only.
    private static readonly Dictionary<string, Filling> LastFillings = new(StringComparer.Ordinal);
    private static readonly List<string> CurrentValues = new(4);

    public static string ReplacePlaceholders(string input)
    {
        if (string.IsNullOrEmpty(input) || !input.Contains('{'))
            return input ?? "";
        ReadValues(input, CurrentValues);
        if (LastFillings.TryGetValue(input, out Filling? last) && last.IsFor(CurrentValues))
            return last.Text;
        string text = Pattern().Replace(input, Evaluator);
        LastFillings[input] = new Filling([.. CurrentValues], text);
        return text;
    }

    /// <summary>The value of every name in braces of <paramref name="input"/>, in order, without matching objects.</summary>
    private static void ReadValues(string input, List<string> values)
    {
        values.Clear();
        foreach (ValueMatch match in Pattern().EnumerateMatches(input))
        {
            ReadOnlySpan<char> name = input.AsSpan(match.Index + 1, match.Length - 2);
            values.Add(name switch
            {
                "level" => LevelText(),
                "continueTimerBonus" => NumberText.Of(GameConfig.Settings.continueTimerBonus),
                "timeLeft" => TimeLeft(),
                _ => GetPlaceholderValue(KeyOf(name)),
            });
        }
    }

    private sealed record Filling(string[] Values, string Text)
    {
        public bool IsFor(List<string> values)
        {
            if (values.Count != Values.Length)
                return false;
            for (int i = 0; i < Values.Length; i++)
            {
                if (!string.Equals(values[i], Values[i], StringComparison.Ordinal))
                    return false;
            }
            return true;
        }
    }

    private static string LevelText() => NumberText.Of(GetCurrentLevel());

    public static string GetPlaceholderValue(string placeholderKey) => placeholderKey switch
    {
        "level" => LevelText(),
        "continueTimerBonus" => NumberText.Of(GameConfig.Settings.continueTimerBonus),
        "timeLeft" => TimeLeft(),
        _ => StoredValue(placeholderKey) ?? Braced(placeholderKey),
    };

    // Placeholder names and their texts in braces, made once: a countdown asks for its line every second, with a
    // name the game fills itself ("{seconds}").
    private static readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> KeysBySpan = Keys.GetAlternateLookup<ReadOnlySpan<char>>();
    private static readonly Dictionary<string, string> BracedKeys = new(StringComparer.Ordinal);

    private static string KeyOf(ReadOnlySpan<char> name)
    {
        if (KeysBySpan.TryGetValue(name, out string? key))
            return key;
        key = name.ToString();
        Keys[key] = key;
        return key;
    }

    private static string Braced(string key)
    {
        if (!BracedKeys.TryGetValue(key, out string? braced))
            BracedKeys[key] = braced = "{" + key + "}";
        return braced;
    }

    /// <summary>The Adventure level being played, else the highest unlocked one.</summary>
    public static int GetCurrentLevel()
    {
        if (LevelManager.Instance is { IsAlive: true, currentLevel: > 0 } loop && GameDataManager.GetGameMode() == EGameMode.Adventure)
            return loop.currentLevel;
        return GameDataManager.GetLevelNum();
    }

    private static string TimeLeft() =>
        TimerManager.instance is { IsAlive: true, isTimerActive: true } timer ? ClockText.Of(timer.remainingTime) : ClockText.Of(0f);

    /// <summary>The preference as text whatever its type (a number in the invariant form), or null when there is none.</summary>
    private static string? StoredValue(string key)
    {
        if (!Preferences.HasKey(key))
            return null;
        string text = Preferences.GetString(key, NotStored);
        if (text != NotStored)
            return text;
        float number = Preferences.GetFloat(key, float.NaN);
        if (!float.IsNaN(number))
            return number.ToString(CultureInfo.InvariantCulture);
        return Preferences.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"\{(\w+)\}", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
