using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// Starts a game in each mode: stores the mode, chooses the level and opens the game screen (whose enabling
/// loads the level), or opens the main menu or the map. Classic and Timed starts are sent to analytics and told to
/// the web portal.
/// </summary>
public sealed class SceneLoader : SingletonBehaviour<SceneLoader>
{
    public static void StartGameSceneClassic()
    {
        GameDataManager.SetGameMode(EGameMode.Classic);
        GameDataManager.SetLevelFrom(Level.ClassicPath);
        OpenGameScreen(EGameMode.Classic);
        CloudServicesManager.SendEvent(AnalyticsEventName.GameMode_Classic);
        WebPortalManager.instance?.LevelStart(GameDataManager.GetLevelNum());
    }

    public static void StartGameSceneTimed()
    {
        GameDataManager.SetGameMode(EGameMode.Timed);
        GameDataManager.SetLevelFrom(Level.TimedPath);
        OpenGameScreen(EGameMode.Timed);
        CloudServicesManager.SendEvent(AnalyticsEventName.GameMode_Time);
        WebPortalManager.instance?.LevelStart(GameDataManager.GetLevelNum());
    }

    /// <summary>Plays Adventure level <paramref name="levelNumber"/>; 0 or less means the highest unlocked one.</summary>
    public static void StartGameScene(int levelNumber)
    {
        GameDataManager.SetGameMode(EGameMode.Adventure);
        if (levelNumber <= 0)
            levelNumber = GameDataManager.GetLevelNum();
        GameDataManager.SetLevelFrom(GameDataManager.AdventurePath(levelNumber));
        OpenGameScreen(EGameMode.Adventure);
    }

    public static void GoMain() => ScreenNavigation.Current.OpenSpecificScreen(ScreenName.MainMenuScreen);

    /// <summary>Opens the level map; a scene built without one plays the highest unlocked level instead.</summary>
    public static void StartMapScene()
    {
        if (UIManager.instance is { } screens && ReferenceEquals(screens, ScreenNavigation.Current) && !screens.HasScreen(ScreenName.Map))
        {
            StartGameScene(0);
            return;
        }
        ScreenNavigation.Current.OpenSpecificScreen(ScreenName.Map);
    }

    /// <summary>
    /// Shows the game screen alone with only <paramref name="mode"/>'s score keeper active. A game screen already
    /// showing (the next level straight after a won one) is not enabled again, so its new level is started here.
    /// </summary>
    private static void OpenGameScreen(EGameMode mode)
    {
        SceneGraph.Active?.FindFirst<GameModeHandlers>(includeInactive: true)?.Use(mode);
        bool showing = UIManager.instance is { } screens && ReferenceEquals(screens, ScreenNavigation.Current)
            && screens.IsActiveScreen(ScreenName.GameplayScreen);
        ScreenNavigation.Current.OpenSpecificScreen(ScreenName.GameplayScreen);
        if (showing)
            GameManager.instance?.RestartLevel();
    }
}
