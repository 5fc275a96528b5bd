using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// The game screen's pause button: it pauses the game and opens the settings over it (the popup of the same class
/// stored under "Popups/SettingsGame" when the game screen is not the screen opened last).
/// </summary>
public sealed class UIManager : Component
{
    public CustomButton? pauseButton;

    private Action? _clicked;

    protected override void Awake() => pauseButton?.onClick.AddListener(_clicked ??= OnPauseButtonClicked);

    protected override void OnDestroy() => pauseButton?.onClick.RemoveListener(_clicked!);

    public void OnPauseButtonClicked()
    {
        if (EventManager.GameStatus == EGameState.Playing)
            EventManager.GameStatus = EGameState.Pause;
        if (MenuManager.instance is not { } popups)
            return;
        if (OrrisGameModule.UIManager.instance?.ActiveScreen == ScreenName.GameplayScreen)
            popups.ShowPopup<Popups.Settings>();
        else
            popups.ShowPopup(GamePopupTemplates.SettingsGamePath);
    }
}
