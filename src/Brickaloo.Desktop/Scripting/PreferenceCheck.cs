using System.Globalization;
using Brickaloo.Engine.Persistence;

namespace Brickaloo.Desktop.Scripting;

/// <summary>
/// Compares a stored preference with the text a script expects, by the stored value's own kind: whole numbers and
/// decimals by value (so "1" matches 1 and "0.5" matches 0.50), text exactly.
/// </summary>
internal static class PreferenceCheck
{
    private const string Absent = "\u0000absent";

    /// <summary>True when <paramref name="key"/> holds <paramref name="expected"/>; otherwise <paramref name="actual"/> says what it holds.</summary>
    public static bool Matches(string key, string expected, out string actual)
    {
        if (!Preferences.HasKey(key))
        {
            actual = "not set";
            return false;
        }
        string text = Preferences.GetString(key, Absent);
        if (text != Absent)
        {
            actual = $"'{text}'";
            return text == expected;
        }
        int whole = Preferences.GetInt(key, int.MinValue);
        if (whole != int.MinValue || Preferences.GetInt(key, int.MaxValue) == int.MinValue)
        {
            actual = whole.ToString(CultureInfo.InvariantCulture);
            return int.TryParse(expected, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int wanted) && wanted == whole;
        }
        float number = Preferences.GetFloat(key, float.NaN);
        actual = number.ToString(CultureInfo.InvariantCulture);
        return float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out float want) && want == number;
    }
}
