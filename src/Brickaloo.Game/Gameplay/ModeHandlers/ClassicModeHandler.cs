using Brickaloo.Engine.Persistence;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>Classic mode's score: the best score is the "Score" entry. Saving an unfinished game comes with the saved-game record.</summary>
public sealed class ClassicModeHandler : BaseModeHandler
{
    public const string BestScoreKey = "Score";

    public override void LoadScores()
    {
        bestScore = Preferences.GetInt(BestScoreKey, 0);
        SetLabel(bestScoreText, bestScore);
        score = 0;
        SetLabel(scoreText, 0);
    }

    /// <summary>Keeps the better of the stored best and this game's score.</summary>
    public override void OnLose()
    {
        bestScore = Preferences.GetInt(BestScoreKey, 0);
        if (score > bestScore)
        {
            Preferences.SetInt(BestScoreKey, score);
            Preferences.Flush();
        }
        DeleteGameState();
    }

    public override void SaveGameState()
    {
    }

    public override void DeleteGameState()
    {
    }
}
