using System.Globalization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Localization;

/// <summary>
/// The kit's language picker: when it starts it lists every language the system knows that has a file under
/// "Localization/", then the configured extras, each named in its own language in capitals, and selects the one the
/// texts follow (the device's, unless one was chosen). Its button steps to the next entry (a compact stand-in for a
/// drop-down list). Choosing an entry makes the kit's texts follow that language until the game closes; nothing is
/// stored.
/// </summary>
public sealed class LanguageSelectionGame : Component
{
    private static readonly ILogger Log = EngineLog.For("Localization");

    /// <summary>Shows the selected entry.</summary>
    public TextLabel? label;

    /// <summary>Steps to the next entry.</summary>
    public Button? button;

    /// <summary>Languages to offer beyond those found (culture code, name).</summary>
    public List<LanguageOption> extraLanguages = new();

    private readonly List<LanguageOption> _options = new();
    private Action? _onClick;

    public IReadOnlyList<LanguageOption> Options => _options;

    public int SelectedIndex { get; private set; } = -1;

    protected override void Start()
    {
        _options.Clear();
        var languages = new HashSet<SystemLanguage>();
        foreach (CultureInfo culture in CultureInfo.GetCultures(CultureTypes.NeutralCultures))
        {
            // One entry a language: "hi" stands for its script variants such as "hi-Latn".
            SystemLanguage language = DeviceLanguage.Of(culture);
            if (culture.Name.Length == 0 || !HasFile(culture) || language != SystemLanguage.Unknown && !languages.Add(language))
                continue;
            if (!Listed(culture.Name))
                _options.Add(new LanguageOption(culture.Name, culture.NativeName.ToUpper(culture)));
        }
        foreach (LanguageOption extra in extraLanguages)
        {
            if (extra is not null && !Listed(extra.cultureCode))
                _options.Add(extra with { name = (extra.name ?? "").ToUpperInvariant() });
        }
        LocalizationManager.InitializeLocalization();
        string device = LocalizationManager.WantedLanguage().ToString();
        int index = _options.FindIndex(o => EnglishName(o.cultureCode) == device);
        Show(index);
        _onClick ??= Next;
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(_onClick);
    }

    /// <summary>Chooses entry <paramref name="index"/>: the kit's texts follow its language from now on.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= _options.Count)
            return;
        Show(index);
        if (Enum.TryParse(EnglishName(_options[index].cultureCode), out SystemLanguage language) && Enum.IsDefined(language))
        {
            LocalizationManager.ChooseLanguage(language);
            LocalizationManager.UpdateAllTexts(Scene);
        }
        else
        {
            Log.LogWarning("*** {Code} is not a language the game's texts know", _options[index].cultureCode);
        }
    }

    public void Next() => Select(_options.Count == 0 ? -1 : (SelectedIndex + 1) % _options.Count);

    private void Show(int index)
    {
        SelectedIndex = index;
        if (label is not null && index >= 0)
            label.Text = _options[index].name;
    }

    private bool Listed(string code) => _options.Exists(o => string.Equals(o.cultureCode, code, StringComparison.OrdinalIgnoreCase));

    private static bool HasFile(CultureInfo culture)
    {
        if (GameResources.TextExists(LocalizationManager.Folder + culture.DisplayName))
            return true;
        SystemLanguage language = DeviceLanguage.Of(culture);
        if (language == SystemLanguage.Unknown)
            return false;
        foreach (string name in DeviceLanguage.FileNames(language))
        {
            if (GameResources.TextExists(LocalizationManager.Folder + name))
                return true;
        }
        return false;
    }

    private static string EnglishName(string code)
    {
        try
        {
            return CultureInfo.GetCultureInfo(code).EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return code;
        }
    }
}
