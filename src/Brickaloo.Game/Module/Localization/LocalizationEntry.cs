namespace OrrisGameModule;

/// <summary>A text kept in data with one value per language, for texts that live outside the language files.</summary>
public sealed class LocalizationEntry
{
    public string key = "";

    public List<LanguageValue> values = new();

    /// <summary>The first text given for <paramref name="language"/>, else the key.</summary>
    public string Get(Language language)
    {
        foreach (LanguageValue value in values)
        {
            if (value is not null && value.language == language)
                return value.text ?? "";
        }
        return key;
    }
}
