using TessarineKit.Scripts.Data;

namespace TessarineKit.Scripts.Settings;

/// <summary>One day of the daily bonus: the counter paid (normally "Variables/Coins") and how much.</summary>
public sealed class RewardSetting
{
    public ResourceObject? resource;
    public int count;
}
