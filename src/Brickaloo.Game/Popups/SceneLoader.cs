using System.Globalization;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// Starts a game in each mode: stores the mode, chooses the level and opens the game screen (whose enabling
/// loads the level), or opens the main menu or the map. The analytics and portal calls are log lines until those
/// services exist.
/// </summary>
public sealed class SceneLoader : SingletonBehaviour<SceneLoader>
{
    private static readonly ILogger Log = EngineLog.For("SceneLoader");

    public static void StartGameSceneClassic()
    {
        GameDataManager.SetGameMode(EGameMode.Classic);
        GameDataManager.SetLevelFrom(Level.ClassicPath);
        ScreenNavigation.Current.OpenSpecificScreen(ScreenName.GameplayScreen);
        SendEvent("GameMode_Classic");
        LevelStart(GameDataManager.GetLevelNum());
    }

    public static void StartGameSceneTimed()
    {
        GameDataManager.SetGameMode(EGameMode.Timed);
        GameDataManager.SetLevelFrom(Level.TimedPath);
        ScreenNavigation.Current.OpenSpecificScreen(ScreenName.GameplayScreen);
        SendEvent("GameMode_Time");
        LevelStart(GameDataManager.GetLevelNum());
    }

    /// <summary>Plays Adventure level <paramref name="levelNumber"/>; 0 or less means the highest unlocked one.</summary>
    public static void StartGameScene(int levelNumber)
    {
        GameDataManager.SetGameMode(EGameMode.Adventure);
        if (levelNumber <= 0)
            levelNumber = GameDataManager.GetLevelNum();
        GameDataManager.SetLevelFrom(GameDataManager.AdventurePath(levelNumber));
        ScreenNavigation.Current.OpenSpecificScreen(ScreenName.GameplayScreen);
    }

    public static void GoMain() => ScreenNavigation.Current.OpenSpecificScreen(ScreenName.MainMenuScreen);

    public static void StartMapScene() => ScreenNavigation.Current.OpenSpecificScreen(ScreenName.Map);

    private static void SendEvent(string name) => Log.LogInformation("*** analytics event " + name);

    private static void LevelStart(int level) =>
        Log.LogInformation("*** portal level start " + level.ToString(CultureInfo.InvariantCulture));
}
