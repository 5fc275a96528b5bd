using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Pooling;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The spine of a game: loads the level when the game screen opens, builds the field, starts the status machine,
/// and after every drop clears the full lines, scores the move, counts combos and misses, and decides whether
/// the game is lost or won. Each status change goes to the level type's status handler.
/// </summary>
public sealed partial class LevelManager : Component
{
    public const float StartGameDelay = 0.5f;
    public const float ClearDelay = 0.1f;
    public const float ComboLabelWait = 0.5f;
    public const float LoseCheckWait = 0.5f;
    public const float WinWait = 0.5f;
    public const float ScoreTextLife = 0.75f;
    public const float ComboTextLife = 0.75f;
    public const float WordLife = 1.5f;
    public const float ExplosionLife = 1.5f;
    public const int PoolCapacity = 10;

    /// <summary>
    /// Line explosions made before play: two of the biggest clears in quick succession (each explosion shows for
    /// 1.5 s) build none, where a new copy mid-game would cost the frame tens of kilobytes.
    /// </summary>
    public const int PrewarmedEffects = 2 * FieldManager.MostLinesPerDrop;
    public const int PoolMaxSize = 10000;
    public const string VibrationKey = "Vibration";
    public const string SoundsKey = "Sounds";

    /// <summary>Where the floating score, the praise word and the combo number appear, from the field's centre (world units).</summary>
    public static readonly Vector2 ScoreOffset = new(0.35f, 0.75f);
    public static readonly Vector2 WordOffset = new(0f, -0.35f);
    public static readonly Vector2 ComboOffset = new(0f, 0.75f);

    private static readonly ILogger Log = EngineLog.For("LevelManager");
    private static readonly WaitForSeconds ClearDelayWait = new(ClearDelay);
    private static readonly WaitForSeconds ComboWait = new(ComboLabelWait);
    private static readonly WaitForSeconds LoseWait = new(LoseCheckWait);
    private static readonly WaitForSeconds WinDelayWait = new(WinWait);

    private Action? _onRestart;
    private Action<Shape>? _onShapePlaced;
    private Action<EGameState>? _onStatus;
    private Action? _onTimerExpired;
    private Action? _startGame;
    private ScheduledCall? _startGameCall;
    // Kept for every level load: the hooks found in the scene and the listeners told, so a load lists into them.
    private readonly List<IBeforeLevelLoadable> _beforeHooks = new();
    private readonly List<ILevelLoadable> _afterHooks = new();
    private readonly List<Action<Level>> _loadedCalls = new();
    private Level? _levelData;
    private KeyboardShortcuts? _shortcuts;
    private readonly ReleaseQueue _releases = new();

    /// <summary>The level loop that woke last.</summary>
    public static LevelManager? Instance;

    /// <summary>Adventure level number; unchanged while a tutorial level is played.</summary>
    public int currentLevel;

    public EntityTemplate lineExplosionPrefab = FxPrefabs.LineExplosion;
    public EntityTemplate comboTextPrefab = LevelFxPrefabs.ComboText;
    public EntityTemplate scorePrefab = LevelFxPrefabs.ScoreText;
    public EntityTemplate[] words = LevelFxPrefabs.Words;

    /// <summary>Parent of the line explosions.</summary>
    public Entity? pool;

    /// <summary>The effects layer: parent of combo numbers, scores and words.</summary>
    public Entity? fxPool;

    /// <summary>The game screen's canvas: explosions are measured in it, and its corners bound the praise word.</summary>
    public RectTransform? gameCanvas;

    /// <summary>The layer shaken when lines clear.</summary>
    public RectTransform? shakeCanvas;

    /// <summary>Countdown display, shown only for levels with a timer.</summary>
    public Entity? timerPanel;

    public int comboCounter;
    public int missCounter;
    public EGameMode gameMode;
    public int timerDuration;

    public FieldManager? field;
    public CellDeckManager? cellDeck;
    public ItemFactory? itemFactory;
    public TargetManager? targetManager;
    public ClassicModeHandler? classicModeHandler;
    public TimedModeHandler? timedModeHandler;
    public TimerManager? timerManager;

    /// <summary>Supplies the level, and deals, while the first-run tutorial runs.</summary>
    [global::System.Text.Json.Serialization.JsonIgnore] // content that names a level loop never reads its scene parts
    public TutorialManager? tutorialManager;

    /// <summary>The level loaded is a tutorial phase: it is never saved, and its end opens the chosen game.</summary>
    private bool _playingTutorial;

    /// <summary>Whether the board is a tutorial phase's, which is never the player's game.</summary>
    public bool IsTutorialBoard => _playingTutorial;

    public ObjectPool<ComboText>? comboTextPool;
    public ObjectPool<LineExplosion>? lineExplosionPool;
    public ObjectPool<ScoreText>? scoreTextPool;
    public ObjectPool<PraiseWord>? wordsPool;

    public Vector2 cachedFieldCenter;
    public bool isFieldCenterCached;

    /// <summary>Told with the level once its field is built (the deck deals, the targets make their copies).</summary>
    public List<Action<Level>> OnLevelLoaded { get; } = new();

    /// <summary>Points of a clearing move; the active mode handler adds them to its score.</summary>
    public event Action<int>? OnScored;

    /// <summary>The game is lost; the mode handlers record best scores.</summary>
    public event Action? OnLose;

    protected override void Awake()
    {
        Instance = this;
        _shortcuts = new KeyboardShortcuts(this);
    }

    protected override void Update()
    {
        _shortcuts?.Check();
        _releases.Run(Scene.Time.RealTime);
    }

    protected override void OnEnable()
    {
        _onRestart ??= RestartLevel;
        _onShapePlaced ??= CheckLines;
        _onStatus ??= HandleGameStateChange;
        _onTimerExpired ??= OnTimerExpired;
        EventManager.GetEvent(EGameEvent.RestartLevel).Subscribe(_onRestart);
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Subscribe(_onShapePlaced);
        EventManager.OnGameStateChanged += _onStatus;

        FindSceneParts();
        timerManager = GetComponent<TimerManager>() ?? Entity.AddComponent<TimerManager>();
        // The expiry is always heard: without it a timed game would sit at 00:00 with the drags cancelled.
        timerManager.OnTimerExpired.Add(_onTimerExpired);
        CreatePools();

        // The opening game leaves the scores to the mode handlers, which read them from the saved game as they
        // enable: a score reset here would save a zero score over the very game about to be resumed.
        StartLevel(resetScores: false);
        // A tutorial phase is played on its own board: an unfinished game waits for the tutorial's end.
        if (!_playingTutorial)
            RestoreOpeningGame();
    }

    private void RestoreOpeningGame()
    {
        if (gameMode == EGameMode.Timed)
            RestoreTimedGameState();
        else if (gameMode == EGameMode.Classic)
            RestoreGameState();
    }

    protected override void OnDisable()
    {
        EventManager.GetEvent(EGameEvent.RestartLevel).Unsubscribe(_onRestart!);
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Unsubscribe(_onShapePlaced!);
        EventManager.OnGameStateChanged -= _onStatus;
        timerManager?.OnTimerExpired.Remove(_onTimerExpired!);
        _startGameCall?.Cancel();
        ForgetSweep(); // disabling stopped it with the other routines
        _clearsWaiting = 0; // disabling stopped the routines that would have cleared
        _unscored = 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    public Level? GetCurrentLevel() => _levelData;

    public EGameMode GetGameMode() => gameMode;

    public FieldManager? GetFieldManager() => field;

    /// <summary>A new game on the same screen: counters and scores back to zero, the level loaded again. No restore.</summary>
    public void RestartLevel()
    {
        if (_playingTutorial && !IsTutorialOn())
        {
            OpenChosenGame();
            return;
        }
        StartLevel(resetScores: true);
    }

    /// <summary>
    /// The tutorial has just ended: the chosen game opens as on a freshly opened screen, so an unfinished game
    /// resumes and the scores come from its record rather than from the tutorial's clears.
    /// </summary>
    private void OpenChosenGame()
    {
        StartLevel(resetScores: false);
        BaseModeHandler? handler = gameMode switch
        {
            EGameMode.Classic => classicModeHandler ??= Scene.FindFirst<ClassicModeHandler>(),
            EGameMode.Timed => timedModeHandler ??= Scene.FindFirst<TimedModeHandler>(),
            _ => null,
        };
        handler?.LoadScores();
        RestoreOpeningGame();
    }

    private static bool IsTutorialOn() => GameManager.instance?.IsTutorialMode() == true;

    // Generated, so that a level load makes no argument array for its line, written or not.
    [LoggerMessage(Level = LogLevel.Information, Message = "Loading the level (tutorial mode {Tutorial})")]
    private static partial void LogLoading(ILogger logger, string tutorial);

    private void StartLevel(bool resetScores)
    {
        // Whatever the last game still had running (a lose check, a clear, the lost-game sweep) belongs to it.
        StopAllRoutines();
        ForgetSweep();
        _clearsWaiting = 0; // the stopped routines never reached their clears
        _unscored = 0;
        _saveDue = false;
        comboCounter = 0;
        missCounter = 0;
        field?.ShowOutline(false);
        Load();
        if (!resetScores)
            return;
        // After the load, so the reset game the handlers save holds the new board rather than the abandoned one.
        classicModeHandler?.ResetScore();
        timedModeHandler?.ResetScore();
    }

    public void Load()
    {
        bool tutorial = IsTutorialOn();
        LogLoading(Log, tutorial ? "on" : "off");
        gameMode = GameDataManager.GetGameMode();
        Level? level = tutorial ? TutorialLevel() : GameDataManager.GetLevel();
        if (level is null && tutorial)
        {
            // Without its level the tutorial cannot be played: the chosen game is, and the tutorial waits for the next start.
            GameManager.instance?.SetTutorialMode(false);
            tutorial = false;
            level = GameDataManager.GetLevel();
        }
        _playingTutorial = tutorial;
        if (level is null)
        {
            Log.LogError("No level to load: the level data is missing");
            return;
        }
        if (!tutorial)
            currentLevel = level.Number;
        _dealsAtLoad = cellDeck?.Deals ?? -1;

        GameSettings settings = GameConfig.Settings;
        if (settings.enableTimedMode && level.enableTimer)
            timerDuration = level.timerDuration != 0 ? level.timerDuration : settings.globalTimedModeSeconds;

        Scene.FindAll(_beforeHooks);
        foreach (IBeforeLevelLoadable hook in _beforeHooks)
            hook.OnLevelLoaded(level);
        LoadLevel(level);
        Scene.FindAll(_afterHooks);
        foreach (ILevelLoadable hook in _afterHooks)
            hook.OnLevelLoaded(level);

        InvokeAgain(ref _startGameCall, _startGame ??= StartGame, StartGameDelay); // one call for every level
        StartCountdown(level);
        if (tutorial)
            tutorialManager!.StartTutorial();
    }

    private Level? TutorialLevel()
    {
        if (tutorialManager?.GetLevelForPhase() is { } level)
            return level;
        Log.LogError("The tutorial has no level to play (no tutorial on this screen, or no level for its phase); playing the chosen level");
        return null;
    }

    public void LoadLevel(Level level)
    {
        _levelData = level;
        field?.Generate(level);
        isFieldCenterCached = false;
        EventManager.GetEvent<Level>(EGameEvent.LevelLoaded).Invoke(level);
        // A copy, as a listener may add or remove listeners.
        _loadedCalls.Clear();
        _loadedCalls.AddRange(OnLevelLoaded);
        foreach (Action<Level> listener in _loadedCalls)
            listener(level);
        _loadedCalls.Clear();
    }

    public void StartGame()
    {
        EventManager.GameStatus = EGameState.PrepareGame;
        classicModeHandler = Scene.FindFirst<ClassicModeHandler>();
    }

    /// <summary>Move processing for a shape just dropped on the field: clears, scores and counts, then checks the end.</summary>
    public void CheckLines(Shape shape)
    {
        if (field is null)
            return;
        // The dropped shape goes back to the deck's pool during this same delivery and may be dealt again before
        // the clear ends, so what the score and the flash need of it is read now.
        MoveClear move = RentMove().ForDrop(shape, field);
        SaveWhenSettled();
        if (move.Lines.Count == 0)
        {
            if (gameMode == EGameMode.Adventure)
                targetManager?.UpdateScoreTarget(move.Blocks);
            missCounter++;
            if (missCounter >= GameConfig.Settings.ResetComboAfterMoves)
            {
                field.ShowOutline(false);
                comboCounter = 0;
                missCounter = 0;
            }
            RunRoutine(move);
            return;
        }

        comboCounter++;
        move.Combo = comboCounter;
        _unscored++;
        if (IsVibrationOn())
            Shake();
        RunRoutine(move);
        if (comboCounter >= 2)
            field.ShowOutline(true);
    }

    /// <summary>
    /// A test shortcut: fills the empty cells of row 0 with grey blocks (some with a bonus of the level's collect
    /// kinds), scores the row as a clearing move and runs the move's clear and lose check on a random shape.
    /// </summary>
    public void FillFirstRow()
    {
        if (field?.cells is not { } cells)
            return;
        ItemTemplate? grey = GameResources.Load<ItemTemplate>(ItemTemplate.GreyPath);
        List<BonusItemTemplate> kinds = BonusKindsOfTargets();
        var line = new List<Cell>(field.Columns);
        for (int c = 0; c < field.Columns; c++)
        {
            Cell cell = cells[0, c];
            line.Add(cell);
            if (!cell.isEmpty)
                continue;
            cell.FillCell(grey);
            if (kinds.Count > 0 && Brickaloo.Engine.Randomness.GameRandom.Value < FillRowBonusChance)
                cell.SetBonus(kinds[Brickaloo.Engine.Randomness.GameRandom.Range(0, kinds.Count)]);
        }

        comboCounter++;
        field.ShowOutline(true);
        BaseModeHandler? handler = gameMode switch
        {
            EGameMode.Classic => classicModeHandler,
            EGameMode.Timed => timedModeHandler,
            _ => null,
        };
        handler?.UpdateScore(handler.score + GameConfig.Settings.ScorePerLine * comboCounter);

        if (itemFactory is null || cellDeck is null)
            return;
        Entity shapeObject = cellDeck.shapePrefab.Instantiate(Entity);
        Shape? shape = itemFactory.CreateRandomShape(null, shapeObject);
        if (shape is null)
        {
            shapeObject.Destroy();
            return;
        }
        shapeObject.Transform.Position = line[0].Transform.Position;
        if (IsVibrationOn())
            Shake();
        MoveClear move = RentMove().ForLine(shape, line);
        move.Combo = comboCounter;
        _unscored++;
        SaveWhenSettled();
        RunRoutine(move);
        shapeObject.Destroy();
    }

    public const float FillRowBonusChance = 0.3f;

    private List<BonusItemTemplate> BonusKindsOfTargets()
    {
        var kinds = new List<BonusItemTemplate>();
        if (_levelData is null)
            return kinds;
        foreach (Target target in _levelData.targetInstance)
        {
            if (target.targetScriptable?.bonusItem is { } kind && !kinds.Contains(kind))
                kinds.Add(kind);
        }
        return kinds;
    }

    /// <summary>Points of a clearing move: points per line × lines × combo + the shape's blocks.</summary>
    public static int ScoreFor(int scorePerLine, int lines, int combo, int blocks) => scorePerLine * lines * combo + blocks;

    public void SetWin()
    {
        GameDataManager.UnlockLevel(currentLevel + 1);
        EventManager.GameStatus = EGameState.PreWin;
    }

    public void SetLose()
    {
        // A tutorial phase lost is no game of the player's: their unfinished game and best score stay as they were.
        if (!_playingTutorial)
        {
            if (gameMode is EGameMode.Classic or EGameMode.Timed)
                GameState.Delete(gameMode);
            OnLose?.Invoke();
        }
        EventManager.GameStatus = EGameState.PreFailed;
    }

    /// <summary>Time is up: won when every target is complete, otherwise lost (even with shapes that still fit).</summary>
    public void OnTimerExpired()
    {
        if (targetManager is not null && targetManager.IsLevelComplete())
            SetWin();
        else
            SetLose();
    }

    public void HandleGameStateChange(EGameState state) => _levelData?.levelType?.stateHandler?.HandleState(state, this);

    /// <summary>World position of the cell at [rows / 2, columns / 2]; the origin without a grid. Measured once per load.</summary>
    public Vector2 GetFieldCenter()
    {
        if (isFieldCenterCached)
            return cachedFieldCenter;
        cachedFieldCenter = field?.GetCenterCell() is { } center ? center.Transform.Position : Vector2.Zero;
        isFieldCenterCached = true;
        return cachedFieldCenter;
    }

    /// <summary>The flash colour: the level's one colour in a single-colour level, else the colour of the shape's first block.</summary>
    public Color GetExplosionColor(Shape? shape)
    {
        if (_levelData?.levelType?.singleColorMode == true && itemFactory?.GetOneColor() is { } one)
            return one.overlayColor;
        if (shape is not null && shape.activeItems.Count > 0 && shape.activeItems[0].itemTemplate is { } look)
            return look.overlayColor;
        return Color.White;
    }

    public void ShowComboText(int n)
    {
        if (comboTextPool is null)
            return;
        ComboText label = comboTextPool.Get();
        label.Transform.Position = GetFieldCenter() + ComboOffset;
        label.Show(n);
        ReleaseLater(comboTextPool, label, ComboTextLife);
    }

    /// <summary>Just before the clear: in Adventure, the bonus marks and the targets' count of the lines.</summary>
    private void BeforeClear(MoveClear move)
    {
        // Re-marked once the deck has taken the drop in, so a set dealt by this very drop is marked as well.
        if (gameMode == EGameMode.Adventure && _levelData?.levelType?.elevelType == ELevelType.CollectItems)
            cellDeck?.SetBonusOnShape();
        // The targets read the lines as the routine starts, so the move's own lists serve as they are.
        if (gameMode == EGameMode.Adventure && targetManager is not null)
            targetManager.RunRoutine(targetManager.AnimateTarget(move.Lines));
    }

    /// <summary>Clears the lines in one frame: sounds, event, explosions, each cell's 0.2 s shrink.</summary>
    private void DestroyLines(MoveClear move)
    {
        PlaySound("ClearLine");
        PlaySound("ClearLine2");
        PlaySound("Combo");
        EventManager.GetEvent<Shape>(EGameEvent.LineDestroyed).Invoke(move.Shape!);
        foreach (List<Cell> line in move.Lines)
        {
            foreach (Cell cell in line)
                cell.SetDestroying(true);
        }
        foreach (List<Cell> line in move.Lines)
        {
            if (line.Count == 0)
                continue;
            PlayExplosion(line, move);
            foreach (Cell cell in line)
                cell.DestroyCell();
        }
    }

    /// <summary>Scores the cleared move and, from a combo of 2, shows its number; true when the number is shown (the points wait for it).</summary>
    private bool Score(MoveClear move)
    {
        move.Points = ScoreFor(GameConfig.Settings.ScorePerLine, move.Lines.Count, move.Combo, move.Blocks);
        OnScored?.Invoke(move.Points);
        _unscored = Math.Max(0, _unscored - 1);
        SaveWhenSettled();
        if (gameMode == EGameMode.Adventure)
            targetManager?.UpdateScoreTarget(move.Points);
        if (move.Combo < 2)
            return false;
        ShowComboText(move.Combo);
        return true;
    }

    /// <summary>
    /// After a move: is the level about to be won, or does nothing in the deck fit any more? Waits 0.5 s first,
    /// so a deck refilled by the last drop is the one judged. A game already decided meanwhile (by another check,
    /// the countdown or a key) is left alone, so a loss or a win is never reported twice.
    /// </summary>
    public IEnumerator CheckLose() => RentMove().ForLoseCheck();

    /// <summary>Whether the targets are about to be complete (never in Classic); the game then waits for its win.</summary>
    private bool WinIsComing(bool notClassic) => notClassic && targetManager is not null && targetManager.WillLevelBeComplete();

    /// <summary>Judges the board after the wait: true when the level is about to be won (the win follows a moment later), else loses a board with no room.</summary>
    private bool JudgeBoard(bool notClassic)
    {
        bool fits = AnyDeckShapeFits();
        if (WinIsComing(notClassic))
            return true;
        // With lines still waiting for their clear, a later move is under way and its own check will judge
        // the board once the clear has made room.
        if (!fits && !ClearPending())
            SetLose();
        return false;
    }

    /// <summary>Moves whose lines are found but not yet cleared (the clear waits a moment after the drop).</summary>
    private int _clearsWaiting;

    /// <summary>Whether a move's lines are still waiting for their clear, or blocks are still shrinking away.</summary>
    private bool ClearPending()
    {
        if (_clearsWaiting > 0)
            return true;
        if (field?.GetAllCells() is not { } cells)
            return false;
        foreach (Cell cell in cells)
            if (cell is not null && cell.isDestroying)
                return true;
        return false;
    }

    /// <summary>Whether some deck shape, in deck order, fits somewhere; an empty or missing deck fits nothing.</summary>
    public bool AnyDeckShapeFits()
    {
        if (cellDeck is null || field is null)
            return false;
        foreach (CellDeck slot in cellDeck.cellDecks)
        {
            if (slot.shape is { } shape && field.CanPlaceShape(shape))
                return true;
        }
        return false;
    }

    private static bool IsDecided() => EventManager.GameStatus is EGameState.PreFailed or EGameState.Failed
        or EGameState.PreWin or EGameState.Win;

    private void StartCountdown(Level level)
    {
        if (timerManager is null)
            return;
        if (level.enableTimer && timerDuration > 0)
        {
            timerManager.InitializeTimer(timerDuration);
            timerPanel?.SetActive(true);
            return;
        }
        if (level.enableTimer)
            Log.LogWarning("The level has a timer but no countdown length (timed play is off in the settings); playing without one");
        timerManager.StopTimer();
        timerPanel?.SetActive(false);
    }

    private void FindSceneParts()
    {
        SceneGraph scene = Scene;
        targetManager = scene.FindFirst<TargetManager>() ?? targetManager;
        itemFactory = scene.FindFirst<ItemFactory>() ?? itemFactory;
        cellDeck = scene.FindFirst<CellDeckManager>() ?? cellDeck;
        field = scene.FindFirst<FieldManager>() ?? field;
        // The score keepers' entities are still waking when this one enables: ask which mode's is switched on.
        GameModeHandlers? modes = scene.FindFirst<GameModeHandlers>(includeInactive: true);
        classicModeHandler = modes is null ? scene.FindFirst<ClassicModeHandler>() : modes.ActiveClassic;
        timedModeHandler = modes is null ? scene.FindFirst<TimedModeHandler>() : modes.ActiveTimed;
    }

    /// <summary>
    /// The effect pools, each made once; a method of its own, called only while one is missing, because the makers'
    /// captured parents are a new object at each call.
    /// </summary>
    [global::System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(lineExplosionPool), nameof(comboTextPool), nameof(scoreTextPool), nameof(wordsPool))]
    private void MakePools(Entity explosionParent, Entity fxParent)
    {
        lineExplosionPool ??= NewPool(() => MakeCopy<LineExplosion>(lineExplosionPrefab, explosionParent));
        comboTextPool ??= NewPool(() => MakeCopy<ComboText>(comboTextPrefab, fxParent));
        scoreTextPool ??= NewPool(() => MakeCopy<ScoreText>(scorePrefab, fxParent));
        // A word copy keeps the word it was made from.
        wordsPool ??= NewPool(() => MakeCopy<PraiseWord>(PickWordTemplate(), _wordsAsleep ?? fxParent));
    }

    private void CreatePools()
    {
        bool first = lineExplosionPool is null;
        Entity fxParent = fxPool ?? Entity;
        if (lineExplosionPool is null || comboTextPool is null || scoreTextPool is null || wordsPool is null)
            MakePools(pool ?? Entity, fxParent);
        // Made before play, as many as quick moves show at once, so the clears of a game build nothing.
        lineExplosionPool.Prewarm(PrewarmedEffects);
        scoreTextPool.Prewarm(PrewarmedLabels);
        comboTextPool.Prewarm(PrewarmedLabels);
        PrewarmWords(fxParent);
        PrewarmMoves();
        EffectMotion.Prepare<ScoreText>();
        EffectMotion.Prepare<ComboText>();
        EffectMotion.Prepare<PraiseWord>();
        // Enough tweens for a big clear with every effect at once (about 60 values and 25 timelines run then). Once:
        // at a later level some are still out (the screens' own), and topping the pool up again would make more every
        // level than the pool keeps.
        if (!first)
            return;
        TweenRunner tweens = TweenRunner.Of(Scene);
        tweens.Prewarm<Vector2>(PrewarmedTweens);
        tweens.Prewarm<float>(PrewarmedTweens / 2);
        tweens.Prewarm<Color>(PrewarmedTweens / 8);
        tweens.PrewarmSequences(PrewarmedTweens / 2);
        tweens.PrewarmOscillations<Vector2>(2, OscillationPaths.Points(ShakeSeconds, ShakeVibrato));
    }

    /// <summary>Floating scores, combo numbers and praise words made before play: as many as quick moves show at once.</summary>
    public const int PrewarmedLabels = 6;

    /// <summary>Value tweens of the commonest kind made before play.</summary>
    public const int PrewarmedTweens = 80;

    /// <summary>Where word copies are made asleep before play; none while playing.</summary>
    private Entity? _wordsAsleep;

    /// <summary>
    /// Makes word copies before play under a sleeping holder, then moves them (still asleep) to the effects layer:
    /// a copy picks its word, and says it, only as it wakes, so these copies neither speak nor take from the
    /// game's random sequence until they are shown.
    /// </summary>
    private void PrewarmWords(Entity fxParent)
    {
        if (wordsPool is null || words.Length == 0 || wordsPool.CountAll > 0)
            return;
        var holder = new Entity("Words asleep", ui: true, parent: fxParent);
        holder.SetActive(false);
        _wordsAsleep = holder;
        try
        {
            wordsPool.Prewarm(PrewarmedLabels);
        }
        finally
        {
            _wordsAsleep = null;
        }
        while (holder.Transform.ChildCount > 0)
            holder.Transform.GetChild(0).Entity.SetParent(fxParent, worldPositionStays: false);
        holder.Destroy();
    }

    /// <summary>
    /// A new effect copy under <paramref name="parent"/>; its parts that know their texts ask for the pictures ahead
    /// (the renderer makes each picture once, however many copies ask).
    /// </summary>
    private static T MakeCopy<T>(EntityTemplate template, Entity parent) where T : Component
    {
        Entity copy = template.Instantiate(parent);
        foreach (IPreparesTexts part in copy.GetComponents<IPreparesTexts>())
            part.PrepareTexts();
        return copy.GetComponent<T>()!;
    }

    // One template leaves nothing to draw, so copies made before play take nothing from the game's random sequence.
    private EntityTemplate PickWordTemplate() =>
        words.Length == 1 ? words[0] : words[Brickaloo.Engine.Randomness.GameRandom.Range(0, words.Length)];

    private static ObjectPool<T> NewPool<T>(Func<T> create) where T : Component => new(
        create,
        actionOnGet: static c => c.Entity.SetActive(true),
        actionOnRelease: static c => c.Entity.SetActive(false),
        actionOnDestroy: static c => c.Entity.Destroy(),
        collectionCheck: true,
        defaultCapacity: PoolCapacity,
        maxSize: PoolMaxSize);

    /// <summary>Gives a shown effect back to its pool after <paramref name="realSeconds"/> of real time.</summary>
    private void ReleaseLater<T>(ObjectPool<T> from, T item, float realSeconds) where T : Component =>
        _releases.Add(from, item, Scene.Time.RealTime + realSeconds);

    private void PlayExplosion(List<Cell> line, MoveClear move)
    {
        if (lineExplosionPool is null)
            return;
        LineExplosion explosion = lineExplosionPool.Get();
        explosion.Play(line, move.Shape, MeasureLine(line, explosion.Transform.Parent), move.Color);
        ReleaseLater(lineExplosionPool, explosion, ExplosionLife);
    }

    /// <summary>The union of the line's cell bounds, in the space the explosion is placed in.</summary>
    private static Bounds2D MeasureLine(List<Cell> line, Transform? space) =>
        TessarineKit.Scripts.Utils.RectTransformUtils.LocalBounds(line, space);

    private void ShowScore(int points, Vector2 position)
    {
        if (scoreTextPool is null)
            return;
        ScoreText label = scoreTextPool.Get();
        label.ShowScore(points, position);
        ReleaseLater(scoreTextPool, label, ScoreTextLife);
    }

    private void ShowWord(Vector2 position)
    {
        if (wordsPool is null || words.Length == 0)
            return;
        PraiseWord word = wordsPool.Get();
        word.Transform.Position = ClampToCanvas(position);
        ReleaseLater(wordsPool, word, WordLife);
    }

    private Vector2 ClampToCanvas(Vector2 position)
    {
        if (gameCanvas is null)
            return position;
        Rect corners = gameCanvas.WorldRect;
        Vector2 min = corners.Min, max = corners.Max;
        return Vector2.Clamp(position, min, max);
    }

    // The board's shake at a clear (its tweens are made before play, with room for its path).
    private const float ShakeSeconds = 0.2f;
    private const int ShakeVibrato = 50;

    private void Shake()
    {
        if (shakeCanvas is null)
            return;
        Tweens.Kill(shakeCanvas, complete: true);
        shakeCanvas.ShakeAnchorPos(ShakeSeconds, 35f, ShakeVibrato, 90f, fadeOut: true).SetRecyclable();
    }

    private static bool IsVibrationOn() => Preferences.GetInt(VibrationKey, 1) == 1;

    private static void PlaySound(string name) => GameSound.Play(name);
}
