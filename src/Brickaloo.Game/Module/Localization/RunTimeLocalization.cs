using TessarineKit.Scripts.Localization;

namespace OrrisGameModule;

/// <summary>The placeholders of the player's-language texts: the same names and values as the kit's.</summary>
public static class RunTimeLocalization
{
    public static string ReplacePlaceholders(string input) => PlaceholderManager.ReplacePlaceholders(input);

    public static string GetPlaceholderValue(string placeholderKey) => PlaceholderManager.GetPlaceholderValue(placeholderKey);
}
