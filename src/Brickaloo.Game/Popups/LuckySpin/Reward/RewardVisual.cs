using System.Globalization;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Popups.Reward;

/// <summary>
/// A prize on the wheel: an arm from the wheel's centre, turned to its segment, carrying the amount near the rim.
/// Its <see cref="tip"/> is the point compared when the wheel stops: the highest one is under the pointer.
/// </summary>
public sealed class RewardVisual : Component
{
    public TextLabel? countText;

    /// <summary>The far end of the arm; the arm itself when not set.</summary>
    public Entity? tip;

    public void SetCount(int count)
    {
        if (countText is not null)
            countText.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>How high the prize stands on the screen (world units).</summary>
    public float Height => (tip ?? Entity).Transform.Position.Y;
}
