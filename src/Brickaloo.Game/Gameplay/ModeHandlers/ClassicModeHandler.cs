using TessarineKit.Scripts.Data;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Classic mode's score: the best score is the "Score" resource, raised when a game ends with a higher score.
/// Saving and resuming an unfinished game come with the saved-game record.
/// </summary>
public sealed class ClassicModeHandler : BaseModeHandler
{
    public const string BestScoreKey = ResourceManager.ClassicBestScore;

    public override string BestScoreResource => BestScoreKey;

    public override void LoadScores()
    {
        bestScore = StoredBestScore();
        SetLabel(bestScoreText, bestScore);
        score = 0;
        _displayedScore = 0;
        SetLabel(scoreText, 0);
    }

    /// <summary>Keeps the better of the stored best and this game's score.</summary>
    public override void OnLose()
    {
        RecordBestScore();
        DeleteGameState();
    }

    public override void SaveGameState()
    {
    }

    public override void DeleteGameState()
    {
    }
}
