using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.LevelLoop;

/// <summary>
/// The real game screen on a headless host with a real preference store: the game manager, the scene loader and
/// the game screen from <see cref="GameScreenBuilder"/>, with the shared game state (event bus, progression,
/// screens) fresh for each test and the tutorial marked done. Records every status the game passes through.
/// </summary>
public sealed class GameLoopFixture : IDisposable
{
    public GameLoopFixture(int seed = 1234, string? contentRoot = null)
    {
        SharedGameState.Reset();
        Game = new GameTestHost(contentRoot, seed);
        Game.Host.UsePreferences();
        Preferences.SetInt(GameManager.TutorialKey, 1);
        Screens = new PlaceholderScreenNavigator();
        ScreenNavigation.Current = Screens;
        GameScreenBuilder.BuildManagers(Game.Host.Scene);
    }

    public GameTestHost Game { get; }

    public PlaceholderScreenNavigator Screens { get; }

    public GameScreen Screen { get; private set; } = null!;

    public LevelManager Level => Screen.Level;

    public FieldManager Field => Screen.Field;

    public GameManager Manager => GameManager.instance!;

    public GameSettings Settings => GameConfig.Settings;

    /// <summary>Every status set since the game was started, as a listener subscribed before the level loop hears them.</summary>
    public List<EGameState> Statuses { get; } = new();

    /// <summary>Builds the game screen for <paramref name="mode"/>; the caller starts the game (scene loader or <see cref="Start"/>).</summary>
    public GameScreen Build(EGameMode mode)
    {
        Screen = GameScreenBuilder.Build(Game.Host.Scene, mode);
        return Screen;
    }

    /// <summary>Builds the screen and starts a game of <paramref name="mode"/> the way the menus do, then runs until play starts (or the pre-play screen waits).</summary>
    public GameScreen Start(EGameMode mode, int adventureLevel = 1)
    {
        Build(mode);
        EventManager.OnGameStateChanged += Statuses.Add;
        switch (mode)
        {
            case EGameMode.Classic: SceneLoader.StartGameSceneClassic(); break;
            case EGameMode.Timed: SceneLoader.StartGameSceneTimed(); break;
            default: SceneLoader.StartGameScene(adventureLevel); break;
        }
        Assert.True(Game.Host.RunUntil(() => Statuses.Count > 0, 120), "the game did not start");
        return Screen;
    }

    /// <summary>Fills the cells marked '#' with a block (rows of text, row 0 first).</summary>
    public void Paint(params string[] rows)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#')
                    Field.cells![r, c].FillCell(Game.Color(1));
            }
        }
    }

    /// <summary>
    /// Drops a shape of the given pattern with its top-left block on [row, column], as the drag does: the blocks
    /// fill their cells, then <see cref="EGameEvent.ShapePlaced"/> is raised.
    /// </summary>
    public Shape Drop(int row, int column, params string[] pattern)
    {
        Shape shape = Game.MakeShape(pattern);
        shape.UpdateColor(Game.Color(2));
        int minX = shape.activeItems.Min(b => b.position.x), minY = shape.activeItems.Min(b => b.position.y);
        List<Cell> targets = Field.CanPlaceShapeAt2(shape.activeItems, column - minX, row - minY)
            ?? throw new InvalidOperationException($"The shape does not fit at [{row}, {column}].");
        for (int i = 0; i < targets.Count; i++)
            targets[i].FillCell(shape.activeItems[i].itemTemplate);
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Invoke(shape);
        return shape;
    }

    public void StepSeconds(double seconds) => Game.Host.StepSeconds(seconds);

    public bool RunUntilStatus(EGameState state, int maxFrames = 60 * 10) =>
        Game.Host.RunUntil(() => EventManager.GameStatus == state, maxFrames);

    public void Dispose()
    {
        Game.Dispose();
        SharedGameState.Reset();
    }
}
