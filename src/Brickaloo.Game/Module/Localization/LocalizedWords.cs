using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;

namespace OrrisGameModule;

/// <summary>
/// Gives a <see cref="WordChanger"/> its words in the player's language, by <see cref="keys"/> (one key per word, in
/// the changer's order). The words are looked up when it wakes and again only when the language changes, so showing
/// a word costs nothing.
/// </summary>
public sealed class LocalizedWords : Component
{
    public WordChanger? changer;
    public string[] keys = [];

    private Action? _refresh;

    protected override void Awake()
    {
        changer ??= GetComponent<WordChanger>();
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
        var texts = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            texts[i] = manager.GetText(keys[i]);
        changer.texts = texts;
        changer.PrepareTexts();
    }
}
