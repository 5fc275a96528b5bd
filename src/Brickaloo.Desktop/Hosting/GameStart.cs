using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The game's scene as the window first shows it: the game's content is loaded and every screen built; the main
/// menu then opens on the first frame, or a game asked for on the command line (--mode, --level) starts at once as
/// the menus would start it. Built once the preference store is in place, since the game reads its progress and
/// settings while it starts.
/// </summary>
public static class GameStart
{
    private static readonly ILogger Log = EngineLog.For("Host");

    /// <param name="mode">The game to start at once; none lands on the main menu.</param>
    public static StartScreen Build(int width, int height, EGameMode? mode, int level)
    {
        var scene = new SceneGraph { ScreenWidth = width, ScreenHeight = height };
        SceneGraph.Active = scene;
        _ = GameStartup.Start(Path.Combine(AppContext.BaseDirectory, "content"));
        AppScene app = AppSceneBuilder.Build(scene);
        if (mode is { } chosen)
            StartGame(chosen, level);
        return new StartScreen(scene, app.Game);
    }

    private static void StartGame(EGameMode mode, int level)
    {
        // A start from the command line plays the level asked for, never the tutorial; the player's tutorial flag is left as it is.
        GameManager.instance?.SetTutorialMode(false);
        switch (mode)
        {
            case EGameMode.Classic:
                SceneLoader.StartGameSceneClassic();
                break;
            case EGameMode.Timed:
                SceneLoader.StartGameSceneTimed();
                break;
            default:
                SceneLoader.StartGameScene(AvailableLevel(level));
                break;
        }
        Log.LogInformation("Started {Mode}{Level} from the command line", mode,
            mode == EGameMode.Adventure ? " level " + AvailableLevel(level) : "");
    }

    /// <summary>The level asked for, or the last one there is (logged) when the content has fewer.</summary>
    private static int AvailableLevel(int level)
    {
        int count = GameResources.CountIn(Level.AdventureFolder);
        if (level <= count || count == 0)
            return level;
        Log.LogError("There is no Adventure level {Level}; the last is {Count}, which starts instead", level, count);
        return count;
    }
}
