using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Support;

/// <summary>Everything the game keeps beyond one scene (the event bus, progression, the managers' instances, notices), put back as a fresh start has it.</summary>
public static class SharedGameState
{
    public static void Reset()
    {
        EventManager.Clear();
        GameDataManager.Reset();
        GameManager.ForgetInstance();
        SceneLoader.ForgetInstance();
        ScreenNavigation.Current = new PlaceholderScreenNavigator();
        LevelManager.Instance = null;
        TimerManager.instance = null;
        SaveNotices.Reset();
        Popup.ResetNotifications();
        MenuManager.ForgetInstance();
        MenuManager.SetAdShowing(false);
        CustomButton.BlockInput(false);
        OrrisGameModule.LocalizationManager.ForgetInstance();
        OrrisGameModule.LocalizationManager.ResetListeners();
    }
}
