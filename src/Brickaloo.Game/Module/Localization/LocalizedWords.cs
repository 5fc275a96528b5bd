using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.GUI;

namespace OrrisGameModule;

/// <summary>
/// Gives a <see cref="WordChanger"/> its words in the player's language, by <see cref="keys"/> (one key per word, in
/// the changer's order). The words are looked up when the copy is made (or, for one made otherwise, when it wakes)
/// and again only when the language changes, so neither its first waking in play nor showing a word costs anything.
/// </summary>
public sealed class LocalizedWords : Component, IPreparesTexts
{
    public WordChanger? changer;
    public string[] keys = [];

    private Action? _refresh;
    private string[] _texts = [];
    // The language the words were last looked up in; none yet.
    private Language? _lookedUp;

    /// <summary>Looks the words up now, as the copy is made, and asks for their pictures ahead.</summary>
    public void PrepareTexts()
    {
        changer ??= GetComponent<WordChanger>();
        _refresh ??= Refresh;
        Refresh();
    }

    protected override void Awake()
    {
        changer ??= GetComponent<WordChanger>();
        if (_lookedUp is not { } done || LocalizationManager.Instance is not { } manager || manager.LoadedLanguage != done)
            Refresh();
        LocalizationManager.OnLanguageChanged += _refresh ??= Refresh;
    }

    protected override void OnDestroy()
    {
        if (_refresh is not null)
            LocalizationManager.OnLanguageChanged -= _refresh;
    }

    public void Refresh()
    {
        if (changer is null || LocalizationManager.Instance is not { } manager || keys.Length == 0)
            return;
        if (_texts.Length != keys.Length)
            _texts = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            _texts[i] = manager.GetText(keys[i]);
        changer.texts = _texts;
        _lookedUp = manager.LoadedLanguage;
        changer.PrepareTexts();
    }
}
