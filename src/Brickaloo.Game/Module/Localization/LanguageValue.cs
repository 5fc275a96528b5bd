namespace OrrisGameModule;

/// <summary>One language's text of a <see cref="LocalizationEntry"/>.</summary>
public sealed record LanguageValue(Language language, string text);
