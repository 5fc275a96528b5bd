using Brickaloo.Engine.Input;
using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

/// <summary>
/// Escape is the back key and P the pause key. A popup open on top takes Escape first (it closes, through its own
/// close button); otherwise Escape closes the language list, the settings screen or the lucky spin, pauses a game being played under the settings popup,
/// leaves the level map for the main menu, or asks whether to quit on the main menu. P pauses a game being played and resumes it from the settings popup.
/// Read after every component's update, so the popups have had the key first.
/// </summary>
public sealed class BackKey : Component
{
    public const Key Back = Key.Escape;
    public const Key PauseKey = Key.P;

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(Back))
            OnBack();
        else if (Input.GetKeyDown(PauseKey))
            OnPause();
    }

    private static void OnBack()
    {
        MenuManager? popups = MenuManager.instance;
        if (popups is not null && (popups.BackKeyUsedThisFrame || popups.IsAnyPopupOpened()))
            return;
        UIManager? screens = UIManager.instance;
        if (screens is null)
            return;
        if (screens.IsActiveScreen(ScreenName.LanguageScreen))
            screens.Scene.FindFirst<LanguageScreen>()?.OnClickClose();
        else if (screens.IsActiveScreen(ScreenName.SettingScreen))
            screens.Scene.FindFirst<SettingsScreen>()?.OnClickClose();
        else if (screens.IsActiveScreen(ScreenName.SpinWheelScreen))
            screens.Scene.FindFirst<SpinWheelScreen>()?.OnClickClose();
        else if (screens.IsActiveScreen(ScreenName.GameplayScreen))
            PauseGame();
        else if (screens.IsActiveScreen(ScreenName.MainMenuScreen) || screens.IsActiveScreen(ScreenName.Map))
            GameManager.instance?.MainMenu();
    }

    private static void OnPause()
    {
        if (UIManager.instance?.IsActiveScreen(ScreenName.GameplayScreen) != true)
            return;
        if (MenuManager.instance?.GetLastPopup() is Settings { IsClosing: false } settings)
            settings.BackToGame();
        else
            PauseGame();
    }

    /// <summary>Pauses a game being played, as its pause button does.</summary>
    private static void PauseGame()
    {
        if (EventManager.GameStatus == EGameState.Playing && MenuManager.instance?.IsAnyPopupOpened() != true)
            GamePlayScreen.instance?.Scene.FindFirst<TessarineKit.Scripts.GUI.UIManager>()?.OnPauseButtonClicked();
    }
}
