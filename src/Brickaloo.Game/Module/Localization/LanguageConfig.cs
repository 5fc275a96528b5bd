using System.Numerics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Resources;

namespace OrrisGameModule;

/// <summary>
/// The languages the player may choose, in the order of the language screen; the first is the language of a player
/// who has not chosen one. <see cref="Shipped"/> is the game's list.
/// </summary>
public sealed class LanguageConfig : Asset
{
    /// <summary>Flags are drawn by the host under "Flag/" + the language's name, this size at scale 1.</summary>
    public const string FlagPrefix = "Flag/";

    public static readonly Vector2 FlagSize = new(96f, 64f);

    public List<LanguageData> languages = new();

    private Dictionary<Language, LanguageData>? _lookup;

    /// <summary>English first, then the others, each named in its own language.</summary>
    public static LanguageConfig Shipped() => new()
    {
        languages =
        [
            Entry(Language.English, "English"),
            Entry(Language.Hindi, "हिन्दी"),
            Entry(Language.Arabic, "العربية"),
            Entry(Language.Spanish, "Español"),
            Entry(Language.Deutsch, "Deutsch"),
            Entry(Language.French, "Français"),
            Entry(Language.Turkey, "Türkçe"),
            Entry(Language.Brazil, "Português (Brasil)"),
        ],
    };

    /// <summary>The entry of <paramref name="language"/> (the first one, if listed twice), or none.</summary>
    public LanguageData? Get(Language language) => Lookup().GetValueOrDefault(language);

    /// <summary>Each entry's language, in list order.</summary>
    public IReadOnlyList<Language> AllLanguages()
    {
        var all = new List<Language>(languages.Count);
        foreach (LanguageData data in languages)
        {
            if (data is not null)
                all.Add(data.language);
        }
        return all;
    }

    /// <summary>The language of a player who has chosen none: the first entry's, or English for an empty list.</summary>
    public Language DefaultLanguage()
    {
        foreach (LanguageData data in languages)
        {
            if (data is not null)
                return data.language;
        }
        return Language.English;
    }

    /// <summary>Forgets the lookup, after the list was changed in code.</summary>
    public void Rebuild() => _lookup = null;

    private Dictionary<Language, LanguageData> Lookup()
    {
        if (_lookup is not null)
            return _lookup;
        _lookup = new Dictionary<Language, LanguageData>();
        foreach (LanguageData data in languages)
        {
            if (data is not null)
                _lookup.TryAdd(data.language, data);
        }
        return _lookup;
    }

    private static LanguageData Entry(Language language, string displayName) =>
        new() { language = language, displayName = displayName, flag = Flag(language) };

    // The host registers its pictures before any screen is built; a run without a host gets a blank of the same size.
    private static Sprite Flag(Language language)
    {
        string name = FlagPrefix + language;
        return Sprites.Exists(name) ? Sprites.Get(name) : Sprites.Register(name, FlagSize);
    }
}
