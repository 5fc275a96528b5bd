using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>One language on the language screen: its name and flag; a click chooses it and closes the screen.</summary>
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
        if (ScreenNavigation.Current.ActiveScreen == ScreenName.GameplayScreen)
            EventManager.GameStatus = EGameState.Playing;
        GetComponentInParent<LanguageSelection>()?.CloseScreen();
        if (LocalizationManager.Instance is LocalizationManager manager)
            manager.SelectedLanguage = Language;
        else
            Log.LogError("*** No localization manager; {Language} was not chosen", Language);
    }
}
