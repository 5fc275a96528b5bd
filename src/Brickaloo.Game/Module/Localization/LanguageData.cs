using Brickaloo.Engine.Rendering;

namespace OrrisGameModule;

/// <summary>One offered language: its button's name (written in the language itself) and flag.</summary>
public sealed class LanguageData
{
    public Language language;

    /// <summary>Shown on the language button.</summary>
    public string displayName = "";

    public Sprite? flag;

    /// <summary>
    /// A font for this language's texts, when it needs one. The host picks a font for every script a text holds, so
    /// the shipped languages name none.
    /// </summary>
    public string? fontAsset;
}
