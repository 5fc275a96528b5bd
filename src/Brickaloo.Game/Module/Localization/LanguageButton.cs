using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>
/// One language on the language screen: its name and flag. A click closes the screen, resumes a game it was opened
/// from, and chooses the language.
/// </summary>
public sealed class LanguageButton : Component
{
    private static readonly ILogger Log = EngineLog.For("Localization");

    public Button? button;
    public TextLabel? label;
    public Image? flagImage;

    private Action? _onClick;

    public Language Language { get; private set; }

    public void Setup(LanguageData data)
    {
        Language = data.language;
        if (label is not null)
            label.Text = data.displayName ?? data.language.ToString();
        if (flagImage is not null)
        {
            flagImage.Sprite = data.flag;
            flagImage.Entity.SetActive(data.flag is not null);
        }
        _onClick ??= OnClick;
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(_onClick);
    }

    public void OnClick()
    {
        // Closed first: while the list is open it is the active screen, so a game paused under it would never resume.
        GetComponentInParent<LanguageSelection>()?.CloseScreen();
        if (ScreenNavigation.Current.ActiveScreen == ScreenName.GameplayScreen)
            EventManager.GameStatus = EGameState.Playing;
        if (LocalizationManager.Instance is LocalizationManager manager)
            manager.SelectedLanguage = Language;
        else
            Log.LogError("*** No localization manager; {Language} was not chosen", Language);
    }
}
