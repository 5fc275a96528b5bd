using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Saving an unfinished Classic or Timed game after every settled move and when the app pauses or quits, and
/// resuming it (board, scores, deck and combo) when the screen opens.
/// </summary>
public sealed partial class LevelManager
{
    private static readonly ILogger SaveLog = EngineLog.For("LevelManager");

    /// <summary>A move has happened since the last save; saved at the end of the first frame at which every move is scored.</summary>
    private bool _saveDue;

    /// <summary>Clearing moves dropped but not yet scored: until they are, the board and the score do not match.</summary>
    private int _unscored;

    /// <summary>The deck's count of deals when this level was loaded: a deck not dealt since belongs to the last game.</summary>
    private int _dealsAtLoad = -1;

    /// <summary>
    /// The move-by-move save: the same record as on pause, made at the frame's end once the move has settled (its
    /// lines cleared and scored, the deck refilled). The text is made here; the disk write runs off the frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!_saveDue || _unscored > 0)
            return;
        _saveDue = false;
        if (IsSavedMode() && IsUnfinished(EventManager.GameStatus))
            SaveGameState();
    }

    /// <summary>A move was made or scored: the game is saved once it has settled.</summary>
    private void SaveWhenSettled() => _saveDue = true;

    protected override void OnApplicationPause(bool paused)
    {
        if (IsSavedMode() && IsUnfinished(EventManager.GameStatus))
            SaveGameState();
        PauseTimer(paused);
    }

    protected override void OnApplicationQuit()
    {
        if (IsSavedMode() && IsUnfinished(EventManager.GameStatus))
            SaveGameState();
    }

    /// <summary>
    /// A game being played, or paused in the middle of play: a window closed over the pause card still holds the
    /// moves made since the last save.
    /// </summary>
    private static bool IsUnfinished(EGameState status) => status is EGameState.Playing or EGameState.Paused or EGameState.Pause;

    /// <summary>Saves the unfinished Classic or Timed game with the field's board; Adventure levels are not saved.</summary>
    public void SaveGameState()
    {
        if (_playingTutorial)
            return; // a tutorial board is not the player's game
        if (field is null)
        {
            SaveLog.LogWarning("SaveGameState skipped: FieldManager is null");
            return;
        }
        GameState record;
        if (gameMode == EGameMode.Timed)
        {
            TimedModeHandler? handler = timedModeHandler ??= Scene.FindFirst<TimedModeHandler>();
            if (handler is null)
            {
                SaveLog.LogWarning("TimedModeHandler not found, skipping save");
                return;
            }
            TimedGameState timed = _timedRecord ??= new TimedGameState();
            timed.score = handler.score;
            timed.bestScore = handler.bestScore;
            timed.remainingTime = handler.GetRemainingTime();
            timed.gameMode = EGameMode.Timed;
            record = timed;
        }
        else if (gameMode == EGameMode.Classic)
        {
            ClassicModeHandler? handler = classicModeHandler ??= Scene.FindFirst<ClassicModeHandler>();
            if (handler is null)
            {
                SaveLog.LogWarning("ClassicModeHandler not found, skipping save");
                return;
            }
            ClassicGameState classic = _classicRecord ??= new ClassicGameState();
            classic.score = handler.score;
            classic.bestScore = handler.bestScore;
            classic.gameMode = EGameMode.Classic;
            record = classic;
        }
        else
        {
            return;
        }
        record.gameStatus = EventManager.GameStatus;
        record.combo = comboCounter;
        record.misses = missCounter;
        record.deck = SavedDeck();
        GameState.Save(record, field);
    }

    // The records and the deck written move after move, reused: a save makes only its text.
    private ClassicGameState? _classicRecord;
    private TimedGameState? _timedRecord;
    private SavedShape?[] _savedDeck = [];
    private SavedShape[] _savedSlots = [];

    /// <summary>The deck's shapes in slot order; none while the deck still holds the last game's shapes (a restart before its deal).</summary>
    private SavedShape?[]? SavedDeck()
    {
        if (cellDeck is null || cellDeck.Deals == _dealsAtLoad)
            return null;
        int slots = cellDeck.cellDecks.Length;
        if (_savedDeck.Length != slots)
        {
            _savedDeck = new SavedShape?[slots];
            _savedSlots = new SavedShape[slots];
            for (int i = 0; i < slots; i++)
                _savedSlots[i] = new SavedShape();
        }
        bool any = false;
        for (int i = 0; i < slots; i++)
        {
            _savedDeck[i] = null;
            if (cellDeck.cellDecks[i].shape is not { shapeTemplate: { } template } shape)
                continue;
            SavedShape saved = _savedSlots[i];
            saved.shape = template;
            saved.color = shape.activeItems.Count > 0 ? shape.activeItems[0].itemTemplate : null;
            _savedDeck[i] = saved;
            any = true;
        }
        return any ? _savedDeck : null;
    }

    /// <summary>The deck and the combo of a saved game; a record without a deck keeps the fresh deal.</summary>
    private void RestoreDeckAndCombo(GameState saved)
    {
        comboCounter = Math.Max(0, saved.combo);
        missCounter = Math.Max(0, saved.misses);
        field?.ShowOutline(comboCounter >= 2);
        if (saved.deck is { } deck && cellDeck is not null && Array.Exists(deck, static s => s?.shape is not null))
            cellDeck.RestoreDeck(deck);
    }

    /// <summary>Puts a saved Classic game's board back; its scores are the Classic mode handler's to read.</summary>
    public void RestoreGameState()
    {
        if (GameState.Load(EGameMode.Classic) is not ClassicGameState saved)
            return;
        if (saved.levelRows is { Length: > 0 } rows && (field ?? Scene.FindFirst<FieldManager>()) is { } board)
            Rebuild(board, rows);
        RestoreDeckAndCombo(saved);
    }

    /// <summary>Puts a saved Timed game back: scores, the clock and the board; without one, a fresh countdown.</summary>
    public void RestoreTimedGameState()
    {
        if (GameState.Load(EGameMode.Timed) is TimedGameState saved)
        {
            SaveLog.LogInformation("Restoring timed game state with {0} rows", saved.levelRows?.Length ?? 0);
            TimedModeHandler? handler = Scene.FindFirst<TimedModeHandler>(includeInactive: true);
            if (handler is null)
                return;
            timedModeHandler = handler;
            handler.bestScore = saved.bestScore;
            handler.score = saved.score;
            timerManager?.InitializeTimer(saved.remainingTime);
            if (saved.levelRows is { Length: > 0 } rows)
            {
                if ((field ?? Scene.FindFirst<FieldManager>()) is { } board)
                {
                    SaveLog.LogInformation("Restoring field state from saved state");
                    Rebuild(board, rows);
                }
                else
                {
                    SaveLog.LogError("Could not find FieldManager component to restore field state");
                }
            }
            RestoreDeckAndCombo(saved);
            handler.ResumeGame();
            return;
        }
        if (timerManager is not null && Scene.FindFirst<TimedModeHandler>(includeInactive: true) is not null)
            timerManager.InitializeTimer(GameConfig.Settings.globalTimedModeSeconds);
    }

    /// <summary>The saved board replaces the level's; its cells (and centre) are new.</summary>
    private void Rebuild(FieldManager board, TessarineKit.Scripts.LevelsData.LevelRow[] rows)
    {
        board.RestoreFromState(rows);
        isFieldCenterCached = false;
    }

    private bool IsSavedMode() => gameMode is EGameMode.Classic or EGameMode.Timed;
}
