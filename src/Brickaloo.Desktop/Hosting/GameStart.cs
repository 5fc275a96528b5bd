using Brickaloo.Desktop.Diagnostics;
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
/// the menus would start it. The content is set up as soon as logging is (<see cref="PrepareContent"/>); the screens are
/// built once the preference store is in place, since the game reads its progress and settings while it starts; the
/// content check waits until the first frame is shown.
/// </summary>
public static class GameStart
{
    private static readonly ILogger Log = EngineLog.For("Host");

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Points the game at its content (and prepares its saved-game reader) on a thread of its own, while the process
    /// opens its preference store and the window: some tens of milliseconds that need nothing set up but logging.
    /// The task is done once the game can load its content.
    /// </summary>
    public static Task PrepareContent(EGameMode? mode = null, int level = 0) =>
        Task.Factory.StartNew(() => { _ = GameStartup.Prepare(ContentRoot, FirstLevel(mode, level)); }, CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The level file a game started from the command line plays, when it is known without the player's progress.</summary>
    private static string? FirstLevel(EGameMode? mode, int level) => mode switch
    {
        EGameMode.Classic => Level.ClassicPath,
        EGameMode.Timed => Level.TimedPath,
        EGameMode.Adventure when level > 0 => GameDataManager.AdventurePath(level),
        _ => null,
    };

    /// <param name="mode">The game to start at once; none lands on the main menu.</param>
    /// <param name="content">The content being set up (<see cref="PrepareContent"/>); set up here when not given. A
    /// failure to set it up comes out here.</param>
    public static StartScreen Build(int width, int height, EGameMode? mode, int level, Task? content = null)
    {
        (content ?? PrepareContent(mode, level)).GetAwaiter().GetResult();
        var scene = new SceneGraph { ScreenWidth = width, ScreenHeight = height };
        SceneGraph.Active = scene;
        AppScene app = AppSceneBuilder.Build(scene);
        StartupTimeline.Mark("built");
        if (mode is { } chosen)
        {
            StartGame(chosen, level);
            StartupTimeline.Mark("started");
        }
        // The check reads every level only to report what is broken (the game already goes on without broken files):
        // it shares the cores with nothing the first frame needs once that frame is shown.
        return new StartScreen(scene, app.Game) { AfterFirstFrame = static () => GameStartup.StartCheck(ContentRoot) };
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
