using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Localization;

/// <summary>
/// The kit's texts: they follow the device's language (not the player's choice), looked up by a label's id with the
/// label's own text as the default. The device language's file is read once and kept until the language changes;
/// without a file of its own the English file stands in. A missing key gives the default text without reading the
/// file again. In its files no line is a comment and the last line of a key wins.
/// </summary>
public static class LocalizationManager
{
    public const string Folder = "Localization/";

    private static readonly ILogger Log = EngineLog.For("Localization");

    private static DebugSettings? _debugSettings;
    private static Dictionary<string, string>? _dic;
    private static SystemLanguage _currentLanguage = SystemLanguage.English;
    private static SystemLanguage? _loadedFor;
    private static SystemLanguage? _chosen;

    /// <summary>
    /// Set while the game runs inside a development tool: the debug settings' test language then stands in for the
    /// device's. The desktop game never is.
    /// </summary>
    public static bool InEditor { get; set; }

    /// <summary>Loads the device language's texts (the kit's manager does this when it wakes).</summary>
    public static void InitializeLocalization()
    {
        _debugSettings = GameConfig.Debug;
        LoadLanguage(GetSystemLanguage());
    }

    /// <summary>The device's language (the debug settings' test language inside a development tool).</summary>
    public static SystemLanguage GetSystemLanguage()
    {
        _debugSettings ??= GameConfig.Debug;
        return InEditor ? _debugSettings.TestLanguage : DeviceLanguage.Current();
    }

    /// <summary>The language whose file is loaded: English after a fall-back.</summary>
    public static SystemLanguage GetCurrentLanguage() => _currentLanguage;

    /// <summary>The language lookups follow: one chosen for this run, else the device's.</summary>
    public static SystemLanguage WantedLanguage() => _chosen ?? GetSystemLanguage();

    /// <summary>Makes lookups follow <paramref name="language"/> until the game closes (nothing is stored).</summary>
    public static void ChooseLanguage(SystemLanguage language)
    {
        _chosen = language;
        LoadLanguage(language);
    }

    /// <summary>Reads the file of <paramref name="lang"/>, or the English one when it has none.</summary>
    public static void LoadLanguage(SystemLanguage lang)
    {
        _loadedFor = lang;
        _currentLanguage = lang;
        string? text = ReadFileOf(lang, out string path);
        if (text is null && lang != SystemLanguage.English)
        {
            Log.LogWarning("Localization file for {Language} not found. Falling back to English.", lang);
            text = ReadFileOf(SystemLanguage.English, out path);
            _currentLanguage = SystemLanguage.English;
        }
        if (text is null)
            Log.LogError("*** No English localization file either; texts show their defaults");
        _dic = text is null ? new Dictionary<string, string>(StringComparer.Ordinal) : LanguageFile.Parse(text, LanguageFileRules.LastWins, path, Log);
    }

    /// <summary>The text of <paramref name="key"/> in the device language, else <paramref name="defaultText"/>; placeholders filled either way.</summary>
    public static string GetText(string key, string defaultText)
    {
        SystemLanguage lang = WantedLanguage();
        if (_dic is null || _loadedFor != lang)
            LoadLanguage(lang);
        string result = key is not null && _dic!.TryGetValue(key, out string? text) && text.Length > 0 ? text : defaultText ?? "";
        return PlaceholderManager.ReplacePlaceholders(result);
    }

    /// <summary>Looks every kit label of the scene up again (inactive ones too).</summary>
    public static void UpdateAllTexts(SceneGraph? scene)
    {
        if (scene is null)
            return;
        foreach (LocalizeText label in scene.FindAll<LocalizeText>(includeInactive: true))
            label.UpdateText();
        foreach (LocalizedTextLabel label in scene.FindAll<LocalizedTextLabel>(includeInactive: true))
            label.UpdateText();
    }

    /// <summary>Forgets the loaded texts and the choice of this run (a new run, or tests).</summary>
    public static void Reset()
    {
        _debugSettings = null;
        _dic = null;
        _currentLanguage = SystemLanguage.English;
        _loadedFor = null;
        _chosen = null;
        InEditor = false;
    }

    private static string? ReadFileOf(SystemLanguage language, out string path)
    {
        IReadOnlyList<string> names = DeviceLanguage.FileNames(language);
        foreach (string name in names)
        {
            path = Folder + name;
            if (GameResources.TextExists(path))
                return GameResources.LoadText(path);
        }
        path = Folder + names[0];
        return null;
    }
}
