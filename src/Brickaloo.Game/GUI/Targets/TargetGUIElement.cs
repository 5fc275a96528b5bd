using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.GUI.Targets;

/// <summary>One target's counter on the game screen. The target manager tells it each change.</summary>
public class TargetGUIElement : Component
{
    public TextLabel? countText;

    /// <summary>Shows <paramref name="newCount"/>; <paramref name="isTargetCompleted"/> tells whether the target is met.</summary>
    public virtual void UpdateCount(int newCount, bool isTargetCompleted)
    {
        if (countText is not null)
            countText.Text = NumberText.Of(newCount);
    }

    /// <summary>The count shown when the counter is registered; the score bar shows progress from its own start instead.</summary>
    public virtual void ShowInitialCount(int count) => UpdateCount(count, false);
}
