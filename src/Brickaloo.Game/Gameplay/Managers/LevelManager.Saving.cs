using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>Saving an unfinished Classic or Timed game when the app pauses or quits, and resuming it when the screen opens.</summary>
public sealed partial class LevelManager
{
    private static readonly ILogger SaveLog = EngineLog.For("LevelManager");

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
            record = new TimedGameState
            {
                score = handler.score,
                bestScore = handler.bestScore,
                remainingTime = handler.GetRemainingTime(),
                gameMode = EGameMode.Timed,
            };
        }
        else if (gameMode == EGameMode.Classic)
        {
            ClassicModeHandler? handler = classicModeHandler ??= Scene.FindFirst<ClassicModeHandler>();
            if (handler is null)
            {
                SaveLog.LogWarning("ClassicModeHandler not found, skipping save");
                return;
            }
            record = new ClassicGameState { score = handler.score, bestScore = handler.bestScore, gameMode = EGameMode.Classic };
        }
        else
        {
            return;
        }
        record.gameStatus = EventManager.GameStatus;
        GameState.Save(record, field);
    }

    /// <summary>Puts a saved Classic game's board back; its scores are the Classic mode handler's to read.</summary>
    public void RestoreGameState()
    {
        if (GameState.Load(EGameMode.Classic) is not ClassicGameState saved)
            return;
        if (saved.levelRows is { Length: > 0 } rows && (field ?? Scene.FindFirst<FieldManager>()) is { } board)
            Rebuild(board, rows);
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
