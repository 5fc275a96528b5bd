using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Localization;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>
/// The texts of the player's language. The choice is stored under "SelectedLanguage"; until the player makes one
/// the first configured language is used, whatever the device speaks. Texts are looked up by "Group_Name" keys with
/// their placeholders filled; a key the language lacks shows the English text, and a key no file has shows its name
/// part ("Toast_NoAdsAvailable" shows "NoAdsAvailable"). In these files "//" lines are comments and the first line of
/// a key wins.
/// </summary>
public sealed class LocalizationManager : SingletonBehaviour<LocalizationManager>
{
    public const string SelectedLanguageKey = "SelectedLanguage";
    public const string Folder = "Localization/";

    private static readonly ILogger Log = EngineLog.For("Localization");

    public LanguageConfig? languageConfig;

    /// <summary>Key → text of the loaded language.</summary>
    public readonly Dictionary<string, string> localizedTexts = new(StringComparer.Ordinal);

    private Dictionary<string, string>? _englishTexts;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private string? _reportedStoredName;

    /// <summary>Told after the player's language changed.</summary>
    public static event Action? OnLanguageChanged;

    /// <summary>The one manager of the run, or none.</summary>
    public static LocalizationManager? Instance => instance;

    /// <summary>The language whose texts are loaded.</summary>
    public Language LoadedLanguage { get; private set; }

    /// <summary>
    /// The stored choice, or the first configured language when there is none. A stored name that is no language
    /// of the game is reported once and reads as that first language; it stays stored until the player chooses.
    /// </summary>
    public Language SelectedLanguage
    {
        get
        {
            Language fallback = Config.DefaultLanguage();
            if (!Preferences.HasKey(SelectedLanguageKey))
                return fallback;
            string stored = Preferences.GetString(SelectedLanguageKey, "");
            if (TryParseName(stored, out Language language))
                return language;
            if (_reportedStoredName != stored)
            {
                _reportedStoredName = stored;
                Log.LogError("*** Stored language \"{Stored}\" is not a language of the game; showing {Fallback}", stored, fallback);
            }
            return fallback;
        }
        set
        {
            Preferences.SetString(SelectedLanguageKey, value.ToString());
            Preferences.Flush();
            LoadLanguage(value);
            OnLanguageChanged?.Invoke();
        }
    }

    private LanguageConfig Config => languageConfig ??= LanguageConfig.Shipped();

    protected override void OnSingletonAwake() => LoadLanguage(SelectedLanguage);

    /// <summary>Reads the file of <paramref name="language"/> and refreshes every localised label.</summary>
    public void LoadLanguage(Language language)
    {
        localizedTexts.Clear();
        _reportedMissing.Clear();
        LoadedLanguage = language;
        string path = Folder + language;
        string? text = GameResources.TextExists(path) ? GameResources.LoadText(path) : null;
        if (text is null)
            Log.LogError("Localization file not found: " + path);
        else
            foreach (KeyValuePair<string, string> entry in LanguageFile.Parse(text, LanguageFileRules.FirstWins, path, Log))
                localizedTexts.Add(entry.Key, entry.Value);
        // Without its file the labels show English rather than the last language's texts.
        UpdateAllTexts();
    }

    /// <summary>The text of <paramref name="key"/> with its placeholders filled (see the class notes for a missing key).</summary>
    public string GetText(string key)
    {
        if (string.IsNullOrEmpty(key))
            return "";
        if (localizedTexts.TryGetValue(key, out string? text))
            return RunTimeLocalization.ReplacePlaceholders(text);
        if (LoadedLanguage != Language.English && EnglishTexts().TryGetValue(key, out text))
        {
            ReportMissing(key, "the English text is shown");
            return RunTimeLocalization.ReplacePlaceholders(text);
        }
        ReportMissing(key, "its name is shown");
        return NamePart(key);
    }

    /// <summary>Looks every <see cref="LocalizedText"/> of the scene up again, inactive ones too.</summary>
    public void UpdateAllTexts()
    {
        SceneGraph? scene = IsAlive ? Scene : SceneGraph.Active;
        if (scene is null)
            return;
        foreach (LocalizedText label in scene.FindAll<LocalizedText>(includeInactive: true))
            label.UpdateText();
    }

    /// <summary>The flag of the selected language, or none.</summary>
    public Sprite? GetFlag() => Config.Get(SelectedLanguage)?.flag;

    /// <summary>The entry of the selected language, or none.</summary>
    public LanguageData? SelectedLanguageData() => Config.Get(SelectedLanguage);

    /// <summary>The text of <paramref name="key"/> in the player's language, or <paramref name="fallback"/> before the manager is up.</summary>
    public static string TextOr(string key, string fallback) => instance is { } manager ? manager.GetText(key) : fallback;

    /// <summary>Forgets the listeners of <see cref="OnLanguageChanged"/> (tests, a new run).</summary>
    public static void ResetListeners() => OnLanguageChanged = null;

    /// <summary>The second underscore-separated part of a key ("Toast_NoAdsAvailable" gives "NoAdsAvailable"); a key without one shows whole.</summary>
    public static string NamePart(string key)
    {
        int first = key.IndexOf('_');
        if (first < 0)
            return key;
        int second = key.IndexOf('_', first + 1);
        string part = second < 0 ? key[(first + 1)..] : key[(first + 1)..second];
        return part.Length > 0 ? part : key;
    }

    /// <summary>Reads an enumerator name exactly: numbers ("2") and lists ("English, Hindi") are no language.</summary>
    public static bool TryParseName(string? name, out Language language)
    {
        foreach (Language candidate in Enum.GetValues<Language>())
        {
            if (string.Equals(candidate.ToString(), name, StringComparison.Ordinal))
            {
                language = candidate;
                return true;
            }
        }
        language = default;
        return false;
    }

    private Dictionary<string, string> EnglishTexts()
    {
        if (_englishTexts is not null)
            return _englishTexts;
        string path = Folder + Language.English;
        string? text = GameResources.TextExists(path) ? GameResources.LoadText(path) : null;
        _englishTexts = text is null ? new(StringComparer.Ordinal) : LanguageFile.Parse(text, LanguageFileRules.FirstWins, path, Log);
        return _englishTexts;
    }

    private void ReportMissing(string key, string outcome)
    {
        if (_reportedMissing.Add(key))
            Log.LogWarning("*** No {Language} text for \"{Key}\"; {Outcome}", LoadedLanguage, key, outcome);
    }
}
