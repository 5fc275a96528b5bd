using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Timed mode's score and clock: the best score is the "TimedBestScore" resource and moves only when a game ends
/// by running out of time; the countdown starts at <see cref="gameDuration"/> and follows pauses of the game.
/// An unfinished game's score and time left come back from its saved record.
/// </summary>
public sealed class TimedModeHandler : BaseModeHandler
{
    public const string BestScoreKey = ResourceManager.TimedBestScore;

    private static readonly ILogger Log = EngineLog.For("ModeHandler");
    private TimerManager? _timerManager;
    private Action<EGameState>? _onStatus;
    private bool _listening;

    /// <summary>
    /// Countdown of a new Timed game and the ceiling of <see cref="AddBonusTime"/>. When the level loop has a
    /// countdown length for the level, that length is used, so a first game and a restarted one last as long.
    /// </summary>
    public float gameDuration = 300f;

    public override string BestScoreResource => BestScoreKey;

    public override EGameMode Mode => EGameMode.Timed;

    /// <summary>The countdown, looked up the first time it is needed.</summary>
    public TimerManager? TimerManager =>
        _timerManager is { IsAlive: true } ? _timerManager : _timerManager = Scene.FindFirst<TimerManager>(includeInactive: true);

    protected override void OnEnable()
    {
        if (Scene.FindFirst<LevelManager>(includeInactive: true) is { timerDuration: > 0 } level)
            gameDuration = level.timerDuration;
        base.OnEnable();
        if (TimerManager is null)
        {
            Log.LogError("TimerManager not found!");
            return;
        }
        _onStatus ??= HandleGameStateChange;
        EventManager.OnGameStateChanged += _onStatus;
        _listening = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_listening)
            EventManager.OnGameStateChanged -= _onStatus;
        _listening = false;
    }

    public override void LoadScores()
    {
        bestScore = StoredBestScore();
        SetLabel(bestScoreText, bestScore);
        float duration = gameDuration;
        if (GameState.Load(EGameMode.Timed) is TimedGameState saved)
        {
            score = saved.score;
            bestScore = saved.bestScore;
            if (saved.remainingTime > 0)
                duration = saved.remainingTime;
        }
        else
        {
            score = 0;
        }
        _displayedScore = score;
        SetLabel(scoreText, score);
        TimerManager?.InitializeTimer(duration);
    }

    /// <summary>A game that ran out of time records a new best; one lost with time left does not at that moment.</summary>
    public override void OnLose()
    {
        if (TimerManager is { } timer && timer.RemainingTime <= 0)
            RecordBestScore();
        DeleteGameState();
    }

    public void HandleGameStateChange(EGameState state)
    {
        if (state == EGameState.Paused)
            PauseGame();
        else if (state == EGameState.Playing)
            ResumeGame();
        else if (state == EGameState.Failed && score > StoredBestScore())
            RecordBestScore(); // lost with time left: the game is over now, and the lost screen calls a beaten best a best

    }

    /// <summary>Whole seconds left, 0 without a countdown.</summary>
    public int GetRemainingTime() => TimerManager?.RemainingTime ?? 0;

    public void PauseGame() => TimerManager?.PauseTimer(true);

    public void ResumeGame() => TimerManager?.PauseTimer(false);

    /// <summary>Puts min(scoreValue / 10 + whole seconds left, <see cref="gameDuration"/>) on the clock.</summary>
    public void AddBonusTime(int scoreValue)
    {
        if (TimerManager is { } timer)
            timer.InitializeTimer(Math.Min(scoreValue / 10 + timer.RemainingTime, gameDuration));
    }

    /// <summary>The level loop's save when it is there (it adds the deck and the combo), else this mode's record with the field.</summary>
    public override void SaveGameState()
    {
        if (_levelManager?.GetFieldManager() is not { } field)
            return;
        if (_levelManager.GetGameMode() == EGameMode.Timed)
        {
            _levelManager.SaveGameState();
            return;
        }
        GameState.Save(new TimedGameState
        {
            score = score,
            bestScore = bestScore,
            remainingTime = GetRemainingTime(),
            gameMode = EGameMode.Timed,
            gameStatus = EventManager.GameStatus,
        }, field);
    }

    public override void DeleteGameState() => GameState.Delete(EGameMode.Timed);
}
