using Brickaloo.Engine.UI;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

/// <summary>
/// The settings over the main menu (or over a game): the sound switches, home and close. Opened over a game it
/// saves the game first, so a game left from here resumes later; closing it goes back to play.
/// </summary>
public sealed class SettingsScreen : UIScreen
{
    public Button? closeButton;
    public Button? homeButton;
    public Button? languageButton;

    /// <summary>Where the sound, music and vibration switches sit.</summary>
    public Brickaloo.Engine.Scene.Entity? switches;

    private Action? _close, _home, _language;

    protected override void OnEnable()
    {
        _close ??= OnClickClose;
        _home ??= OnClickHome;
        _language ??= OnClickLanguage;
        closeButton?.OnClick.AddListener(_close);
        homeButton?.OnClick.AddListener(_home);
        languageButton?.OnClick.AddListener(_language);
        if (UIManager.instance?.IsActiveScreen(ScreenName.GameplayScreen) == true)
            Scene.FindFirst<LevelManager>()?.SaveGameState();
        // Home only means something over a game.
        homeButton?.Entity.SetActive(UIManager.instance?.IsActiveScreen(ScreenName.GameplayScreen) == true);
    }

    protected override void OnDisable()
    {
        closeButton?.OnClick.RemoveListener(_close!);
        homeButton?.OnClick.RemoveListener(_home!);
        languageButton?.OnClick.RemoveListener(_language!);
    }

    /// <summary>Play goes on when the game screen is showing under the settings.</summary>
    public void DisablePause()
    {
        if (UIManager.instance?.IsActiveScreen(ScreenName.GameplayScreen) == true && EventManager.GameStatus == EGameState.Pause)
            EventManager.GameStatus = EGameState.Playing;
    }

    public void OnClickClose()
    {
        DisablePause();
        UIManager.instance?.CloseScreen(screenName);
    }

    public void OnClickHome()
    {
        DisablePause();
        GameManager.instance?.MainMenu();
    }

    public void OnClickLanguage()
    {
        UIManager.instance?.CloseScreen(screenName);
        UIManager.instance?.OpenScreen(ScreenName.LanguageScreen);
    }

    /// <summary>Does nothing: a replay is offered by the game's own settings.</summary>
    public void OnClickRePlay()
    {
    }
}
