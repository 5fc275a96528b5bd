using System.Collections;
using Brickaloo.Engine.Routines;
using TessarineKit.Scripts.GUI.Targets;

namespace TessarineKit.Scripts.Popups;

/// <summary>A level-won banner of a score level: its bar fills to the score the level ended with, as on the level-won screen.</summary>
public sealed class PreWinScore : PreWin
{
    public const float FillDelay = 0.3f;
    public const float FillTime = 1f;

    public TargetScoreGUIElement? scoreSlider;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scoreSlider is null)
            return;
        int final = PreWinPopup.ReachedScore();
        scoreSlider.duration = FillTime;
        scoreSlider.SetupScoreSlider(Math.Max(1, final));
        if (scoreSlider.totalText is not null)
            scoreSlider.totalText.Text = GUI.NumberText.Of(final);
        RunRoutine(AnimateWithDelay(final));
    }

    private IEnumerator AnimateWithDelay(int final)
    {
        yield return Wait.RealSeconds(FillDelay);
        scoreSlider?.UpdateCount(final, true);
    }
}
