namespace TessarineKit.Scripts.Localization;

/// <summary>One entry of the kit's language list: a culture code ("fr") and the name shown for it.</summary>
public sealed record LanguageOption(string cultureCode, string name);
