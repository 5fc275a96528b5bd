using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Data;

namespace TessarineKit.Scripts.Settings;

/// <summary>
/// One prize of the wheel: the counter paid (normally "Variables/Coins"), the marker drawn on its segment, the amount,
/// and the popup that shows it when won. The marker and popup are the wheel's own when not named.
/// </summary>
public sealed class RewardSettingSpin
{
    public ResourceObject? resource;
    public EntityTemplate? rewardVisual;
    public int count;
    public EntityTemplate? rewardPopup;
}
