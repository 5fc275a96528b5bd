using Brickaloo.Engine.Rendering;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.GUI.Targets;

namespace TessarineKit.Scripts.Popups;

/// <summary>A won-level popup of a score level: shows the score the level ended with ("0" without a score target).</summary>
public sealed class WinScore : Win
{
    public TextLabel? scoreText;

    protected override void OnEnable()
    {
        if (scoreText is not null)
            scoreText.Text = NumberText.Of(PreWinPopup.ReachedScore());
    }
}
