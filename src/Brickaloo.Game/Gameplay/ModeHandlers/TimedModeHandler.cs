using Brickaloo.Engine.Persistence;
using TessarineKit.Scripts.Gameplay.Managers;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Timed mode's score: the best score is the "TimedBestScore" entry and moves only when the game ended by time.
/// The countdown is started by the level loop from the level; saving comes with the saved-game record.
/// </summary>
public sealed class TimedModeHandler : BaseModeHandler
{
    public const string BestScoreKey = "TimedBestScore";

    private TimerManager? _timerManager;

    /// <summary>Countdown of a new Timed game and the ceiling of <see cref="AddBonusTime"/>.</summary>
    public float gameDuration = 300f;

    public TimerManager? TimerManager => _timerManager is { IsAlive: true } ? _timerManager : _timerManager = Scene.FindFirst<TimerManager>(includeInactive: true);

    public override void LoadScores()
    {
        bestScore = Preferences.GetInt(BestScoreKey, 0);
        SetLabel(bestScoreText, bestScore);
        score = 0;
        SetLabel(scoreText, 0);
    }

    /// <summary>A game that ran out of time records a new best; one lost with time left does not.</summary>
    public override void OnLose()
    {
        if (TimerManager is { } timer && timer.RemainingTime <= 0)
        {
            bestScore = Preferences.GetInt(BestScoreKey, 0);
            if (score > bestScore)
            {
                Preferences.SetInt(BestScoreKey, score);
                Preferences.Flush();
            }
        }
        DeleteGameState();
    }

    public int GetRemainingTime() => TimerManager?.RemainingTime ?? 0;

    public void PauseGame() => TimerManager?.PauseTimer(true);

    public void ResumeGame() => TimerManager?.PauseTimer(false);

    /// <summary>Puts min(scoreValue / 10 + whole seconds left, <see cref="gameDuration"/>) on the clock.</summary>
    public void AddBonusTime(int scoreValue)
    {
        if (TimerManager is { } timer)
            timer.InitializeTimer(Math.Min(scoreValue / 10 + timer.RemainingTime, gameDuration));
    }

    public override void SaveGameState()
    {
    }

    public override void DeleteGameState()
    {
    }
}
