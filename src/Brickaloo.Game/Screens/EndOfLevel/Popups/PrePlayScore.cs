using Brickaloo.Engine.Rendering;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.Popups;

/// <summary>The pre-play popup of a score level: the score to reach, then it closes like <see cref="PrePlay"/>.</summary>
public sealed class PrePlayScore : PrePlay
{
    public TextLabel? scoreText;

    protected override void OnEnable()
    {
        if (scoreText is not null)
            scoreText.Text = NumberText.Of(TargetSummary.FirstGoal(EndScreens.CurrentLevel));
    }
}
