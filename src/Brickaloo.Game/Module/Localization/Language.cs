namespace OrrisGameModule;

/// <summary>
/// A language the player can choose. The name is the language file's ("Localization/Deutsch") and is what the
/// "SelectedLanguage" preference stores, so neither names nor numbers ever change.
/// </summary>
public enum Language
{
    English = 0,
    Hindi = 1,
    Arabic = 2,
    Spanish = 3,
    Deutsch = 4,
    French = 5,
    Turkey = 6,
    Brazil = 7,
}
