using System.Globalization;
using Brickaloo.Engine.Persistence;

namespace Brickaloo.Desktop.Scripting;

/// <summary>
/// Compares a stored preference with the text a script expects, by the stored value's own kind: whole numbers and
/// decimals by value (so "1" matches 1 and "0.5" matches 0.50), text exactly.
/// </summary>
internal static class PreferenceCheck
{
    /// <summary>True when <paramref name="key"/> holds <paramref name="expected"/>; otherwise <paramref name="actual"/> says what it holds.</summary>
    public static bool Matches(string key, string expected, out string actual)
    {
        if (!Preferences.Store.TryDescribe(key, out string stored, out bool isNumber))
        {
            actual = "not set";
            return false;
        }
        if (!isNumber)
        {
            actual = $"'{stored}'";
            return stored == expected;
        }
        actual = stored;
        return double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out double wanted)
            && wanted == double.Parse(stored, CultureInfo.InvariantCulture); // the shortest text of each, so 0.5 is "0.50"
    }
}
