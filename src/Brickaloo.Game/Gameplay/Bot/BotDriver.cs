using System.Diagnostics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Randomness;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Drag;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.Gameplay.Pool;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay.Bot;

/// <summary>
/// Plays whole games of the real game screen headless, frame by frame on the manual clock: every routine,
/// delayed call and tween of the game runs as it would on screen, and the game's own waits (the clear after a
/// drop, the combo label, the check after each move, the first deal, the start of a game, the end-of-game sweep)
/// run their full length. The bot steps only as many frames as those waits need: it moves again as soon as the
/// game has finished with its last move (<see cref="BotPace.Checked"/>), or as soon as the board has settled
/// (<see cref="BotPace.Quick"/>). It plays what the menus start, buys no continue, and on a pre-play screen
/// simply starts. Every random draw comes from the seed, so a run repeats exactly.
/// </summary>
public sealed class BotDriver : IDisposable
{
    private const ulong DigestSeed = 14695981039346656037UL;
    private const ulong DigestPrime = 1099511628211UL;

    private static readonly ScreenName[] EndScreens =
        [ScreenName.FailedPopup, ScreenName.PreFailedPopup, ScreenName.WinPopup, ScreenName.PreWinPopup];

    private readonly BotOptions _options;
    private readonly GameRandom.Scope _random;
    private readonly PreferenceStore _previousStore;
    private readonly IScreenNavigator _previousNavigator;
    private readonly PlaceholderScreenNavigator _screens = new();
    private readonly BotStrategy _strategy = new();
    private readonly CellDeckPattern?[] _deck;
    private readonly Shape?[] _deckShapes;
    private readonly List<int> _scores = new();
    private readonly List<int> _movesPerGame = new();
    private GameUnderWay _game;
    private int _gamePoints;
    private long _drops;
    private int _lossesWithRoom;
    private int _maxCombo;
    private int _wins;
    private long _moves;
    private long _lines;
    private long _frames;
    private double _wallSeconds;
    private ulong _digest = DigestSeed;

    public BotDriver(BotOptions options)
    {
        _options = options;
        ResetSharedState();
        Host = new HeadlessHost();
        _random = GameRandom.Use(new RandomSource(options.Seed));
        string content = options.ContentRoot ?? FindContent()
            ?? throw new DirectoryNotFoundException("No content folder found at or above " + Directory.GetCurrentDirectory());
        GameStartup.Initialize(content);
        Cell.CustomItemPools.Clear();
        Shape.CustomItemPools.Clear();
        PoolObject.pools.Clear();

        _previousStore = Preferences.Store;
        Preferences.Store = PreferenceStore.InMemory();
        Preferences.SetInt(GameManager.TutorialKey, 1);
        _previousNavigator = ScreenNavigation.Current;
        ScreenNavigation.Current = _screens;

        GameScreenBuilder.BuildManagers(Host.Scene);
        Screen = GameScreenBuilder.Build(Host.Scene, options.Mode);
        if (options.Drag)
        {
            Placer = new DragShapePlacer(Screen.Field, Host.Input);
        }
        else
        {
            Placer = new DirectShapePlacer(Screen.Field);
            Host.Input.MousePresent = false; // no pointer on the screen: nothing to look for under it each frame
        }
        _deck = new CellDeckPattern?[Screen.Slots.Length];
        _deckShapes = new Shape?[Screen.Slots.Length];
        Screen.Level.OnScored += points => _gamePoints += points;
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Subscribe(_ => _drops++);
    }

    public HeadlessHost Host { get; }

    public GameScreen Screen { get; }

    /// <summary>How moves are made: directly, or by dragging with the scripted mouse (<see cref="BotOptions.Drag"/>).</summary>
    public IShapePlacer Placer { get; set; }

    /// <summary>Games finished so far.</summary>
    public int GamesPlayed => _scores.Count;

    /// <summary>Moves made so far, in finished games and the one under way.</summary>
    public long MovesMade => _moves + _game.Moves;

    /// <summary>Plays the games the options ask for (those not yet played) and returns the figures of all played.</summary>
    public BotReport Run()
    {
        long started = Stopwatch.GetTimestamp();
        while (GamesPlayed < _options.Games)
            Tick();
        _wallSeconds += Stopwatch.GetElapsedTime(started).TotalSeconds;
        return Report();
    }

    /// <summary>Plays on, across as many games as it takes, until <paramref name="count"/> more moves have been made.</summary>
    public void PlayMoves(int count)
    {
        long target = MovesMade + count;
        while (MovesMade < target)
            Tick();
    }

    /// <summary>The figures of the games finished so far.</summary>
    public BotReport Report() => new()
    {
        Mode = _options.Mode.ToString(),
        Level = _options.Mode == EGameMode.Adventure ? _options.Level : null,
        Seed = _options.Seed,
        Games = _scores.Count,
        Moves = _moves,
        Scores = _scores,
        MovesPerGameList = _movesPerGame,
        Lines = _lines,
        MaxCombo = _maxCombo,
        Wins = _wins,
        LossesWithRoom = _lossesWithRoom,
        Pace = _options.Pace.ToString(),
        Frames = _frames,
        Digest = _digest.ToString("x16"),
        WallSeconds = _wallSeconds,
    };

    /// <summary>The game under way.</summary>
    private struct GameUnderWay
    {
        public bool Running;
        public bool Begun; // a restart keeps the last game's end status until the new game starts
        public bool Judged;
        public int ScreensBefore;
        public int Moves;
        public int MaxCombo;
        public long Lines;
        public long ChecksLookBy; // the frame by which the check after every move so far has looked
        public int? Placing; // a move under way, with the lines it clears
        public long DropsBefore; // drops counted when it began
        public long FirstFrame;
    }

    /// <summary>One decision and one frame (a decision that changes the status is followed by another decision first).</summary>
    private void Tick()
    {
        if (!_game.Running)
            BeginGame();
        EGameState status = EventManager.GameStatus;
        if (!_game.Begun)
        {
            _game.Begun = status is EGameState.PrepareGame or EGameState.Playing;
            if (!_game.Begun)
            {
                Step();
                return;
            }
        }
        if (status == EGameState.PreFailed && !_game.Judged)
        {
            _game.Judged = true;
            if (!TimeRanOut() && RoomLeftAfterClears())
                _lossesWithRoom++;
        }
        if (IsOver(status, _game.ScreensBefore) || Host.Frames - _game.FirstFrame > _options.MaxGameSeconds * 60)
        {
            EndGame(status is EGameState.PreWin or EGameState.Win);
            return;
        }
        if (status == EGameState.PrepareGame && Opened(ScreenName.PrePlayPopup, _game.ScreensBefore))
        {
            EventManager.GameStatus = EGameState.Playing; // the pre-play screen's play button
            return;
        }
        if (_game.Placing is int cleared && !Placer.IsBusy)
        {
            // The placement is over (at once when placed directly, at the end of its drag otherwise); a drag that
            // did not land is no move, and the bot chooses again.
            _game.Placing = null;
            if (_drops == _game.DropsBefore)
                return;
            _game.Moves++;
            _game.Lines += cleared;
            int combo = Screen.Level.comboCounter;
            _game.MaxCombo = Math.Max(_game.MaxCombo, combo);
            _game.ChecksLookBy = Math.Max(_game.ChecksLookBy, Host.Frames + FramesUntilCheckLooks(cleared, combo));
        }
        if (status == EGameState.Playing && _game.Placing is null && !Placer.IsBusy && TryMove(out int lines))
        {
            _game.Placing = lines;
            return; // a direct placement is finished before the next frame; a drag has begun
        }
        Step();
    }

    private void Step()
    {
        Host.Step();
        _frames++;
    }

    /// <summary>The first game starts the way the menus start it; later ones restart the level as the lost screen's button does.</summary>
    private void BeginGame()
    {
        if (_scores.Count == 0)
        {
            switch (_options.Mode)
            {
                case EGameMode.Classic: SceneLoader.StartGameSceneClassic(); break;
                case EGameMode.Timed: SceneLoader.StartGameSceneTimed(); break;
                default: SceneLoader.StartGameScene(Math.Max(1, _options.Level)); break;
            }
        }
        else
        {
            GameManager.instance?.RestartLevel();
        }
        _gamePoints = 0;
        _game = new GameUnderWay { Running = true, ScreensBefore = _screens.History.Count, FirstFrame = Host.Frames };
    }

    private void EndGame(bool won)
    {
        _scores.Add(_gamePoints);
        _movesPerGame.Add(_game.Moves);
        _moves += _game.Moves;
        _lines += _game.Lines;
        _maxCombo = Math.Max(_maxCombo, _game.MaxCombo);
        if (won)
            _wins++;
        Mix((ulong)_gamePoints);
        _game = default;
    }

    /// <summary>
    /// Frames from a move to the moment the check after it looks at the deck: the check's wait, after a clear also
    /// the clear delay, the frame the clear takes and the combo label wait; one frame more for the look itself.
    /// </summary>
    private static int FramesUntilCheckLooks(int cleared, int combo)
    {
        double seconds = LevelManager.LoseCheckWait;
        if (cleared > 0)
            seconds += LevelManager.ClearDelay + (combo >= 2 ? LevelManager.ComboLabelWait : 0f);
        return (int)Math.Ceiling(seconds * 60 - 1e-6) + (cleared > 0 ? 2 : 1);
    }

    /// <summary>A timed game lost because its countdown reached zero (with room or not).</summary>
    private bool TimeRanOut() => Screen.Timer.initialDuration > 0 && Screen.Timer.remainingTime <= 0f;

    /// <summary>Whether some deck shape would fit once the lines now waiting for their clear are gone (the game was judged too early).</summary>
    private bool RoomLeftAfterClears()
    {
        CellDeckBoard board = CellDeckBoard.FromField(Screen.Field);
        board.ClearFullLines();
        foreach (CellDeck slot in Screen.Slots)
        {
            if (slot.shape?.shapeTemplate is { } template && board.CanPlace(CellDeckPattern.Of(template)))
                return true;
        }
        return false;
    }

    /// <summary>Makes a move when the board has settled and some deck shape fits; false otherwise (the bot waits a frame).</summary>
    private bool TryMove(out int cleared)
    {
        cleared = 0;
        if (!TrySettledBoard(out CellDeckBoard board))
            return false;
        bool any = false;
        for (int i = 0; i < Screen.Slots.Length; i++)
        {
            Shape? shape = Screen.Slots[i].shape;
            _deckShapes[i] = shape;
            _deck[i] = shape?.shapeTemplate is { } template ? CellDeckPattern.Of(template) : null;
            any |= shape is not null;
        }
        if (!any || !_strategy.TryChoose(board, _deck, out BotMove move))
            return false;
        // A clear leaves its lines full for a moment; the check after an earlier move must not look then.
        if (move.Lines > 0 && _options.Pace == BotPace.Checked && Host.Frames < _game.ChecksLookBy)
            return false;
        Shape chosen = _deckShapes[move.Slot]!;
        CellDeckPattern pattern = _deck[move.Slot]!;
        // A shape is grabbed by pointing at it: not while it is still growing into its slot.
        if (Placer is not DirectShapePlacer && chosen.Transform.LocalScale.X < CellDeck.RestingScale)
            return false;
        _game.DropsBefore = _drops;
        if (!Placer.Place(chosen, move.Row, move.Column))
            return false;
        Mix((ulong)move.Slot);
        Mix((ulong)move.Spot);
        Mix((ulong)pattern.Blocks);
        cleared = move.Lines;
        return true;
    }

    /// <summary>The board as the bot sees it, once no line waits for its clear and no block is still shrinking away.</summary>
    private bool TrySettledBoard(out CellDeckBoard board)
    {
        board = CellDeckBoard.FromField(Screen.Field);
        if (Screen.Field.cells is not { } cells)
            return false;
        foreach (Cell cell in cells)
        {
            if (cell.isDestroying)
                return false;
        }
        return board.CountFullLines() == 0;
    }

    private bool IsOver(EGameState status, int screensBefore)
    {
        if (status is EGameState.Failed or EGameState.Win)
            return true;
        if (status is not (EGameState.PreFailed or EGameState.PreWin))
            return false;
        foreach (ScreenName screen in EndScreens)
        {
            if (Opened(screen, screensBefore))
                return true;
        }
        return false;
    }

    private bool Opened(ScreenName screen, int since)
    {
        for (int i = since; i < _screens.History.Count; i++)
        {
            if (_screens.History[i] == screen)
                return true;
        }
        return false;
    }

    private void Mix(ulong value) => _digest = (_digest ^ value) * DigestPrime;

    public void Dispose()
    {
        Preferences.Store = _previousStore;
        ScreenNavigation.Current = _previousNavigator;
        _random.Dispose();
        Host.Dispose();
        ResetSharedState();
        GameResources.Use(null);
    }

    private static void ResetSharedState()
    {
        EventManager.Clear();
        GameDataManager.Reset();
        GameManager.ForgetInstance();
        SceneLoader.ForgetInstance();
        LevelManager.Instance = null;
        TimerManager.instance = null;
        ItemFactory.classicModeHandlerCached = null;
        ItemFactory.timeModeHandlerCached = null;
    }

    private static string? FindContent()
    {
        for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, ShapeTemplate.Folder)))
                return candidate;
        }
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : null;
    }
}
