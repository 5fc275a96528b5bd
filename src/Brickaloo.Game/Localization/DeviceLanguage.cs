using System.Globalization;
using TessarineKit.Scripts.Enums;

namespace TessarineKit.Scripts.Localization;

/// <summary>The device's language as the game knows it, read from the current UI culture.</summary>
public static class DeviceLanguage
{
    public static SystemLanguage Current() => Of(CultureInfo.CurrentUICulture);

    /// <summary>The language of <paramref name="culture"/> ("fr-CA" is French); <see cref="SystemLanguage.Unknown"/> for any other.</summary>
    public static SystemLanguage Of(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "en" => SystemLanguage.English,
        "hi" => SystemLanguage.Hindi,
        "ar" => SystemLanguage.Arabic,
        "es" => SystemLanguage.Spanish,
        "de" => SystemLanguage.German,
        "fr" => SystemLanguage.French,
        "tr" => SystemLanguage.Turkish,
        "pt" => SystemLanguage.Portuguese,
        _ => SystemLanguage.Unknown,
    };

    /// <summary>
    /// The names a device language's file may have, first choice first: its own name ("German"), then the name the
    /// player's language list gives the same language ("Deutsch"), so the shipped files serve both.
    /// </summary>
    public static IReadOnlyList<string> FileNames(SystemLanguage language) => language switch
    {
        SystemLanguage.German => ["German", "Deutsch"],
        SystemLanguage.Turkish => ["Turkish", "Turkey"],
        SystemLanguage.Portuguese => ["Portuguese", "Brazil"],
        _ => [language.ToString()],
    };
}
