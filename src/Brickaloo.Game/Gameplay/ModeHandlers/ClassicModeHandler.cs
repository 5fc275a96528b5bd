using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Classic mode's score: the best score is the "Score" resource, raised when a game ends with a higher score.
/// An unfinished game's score comes back from its saved record.
/// </summary>
public sealed class ClassicModeHandler : BaseModeHandler
{
    public const string BestScoreKey = ResourceManager.ClassicBestScore;

    public override string BestScoreResource => BestScoreKey;

    public override EGameMode Mode => EGameMode.Classic;

    public override void LoadScores()
    {
        bestScore = StoredBestScore();
        SetLabel(bestScoreText, bestScore);
        if (GameState.Load(EGameMode.Classic) is { } saved)
        {
            score = saved.score;
            bestScore = saved.bestScore;
        }
        else
        {
            score = 0;
        }
        _displayedScore = score;
        SetLabel(scoreText, score);
    }

    /// <summary>Keeps the better of the stored best and this game's score.</summary>
    public override void OnLose()
    {
        RecordBestScore();
        DeleteGameState();
    }

    /// <summary>The level loop's save when it is there (it adds the deck and the combo), else this mode's record with the field.</summary>
    public override void SaveGameState()
    {
        if (_levelManager?.GetFieldManager() is not { } field)
            return;
        if (_levelManager.GetGameMode() == EGameMode.Classic)
        {
            _levelManager.SaveGameState();
            return;
        }
        GameState.Save(new ClassicGameState
        {
            score = score,
            bestScore = bestScore,
            gameMode = EGameMode.Classic,
            gameStatus = EventManager.GameStatus,
        }, field);
    }

    public override void DeleteGameState() => GameState.Delete(EGameMode.Classic);
}
