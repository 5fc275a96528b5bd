using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.Popups.Daily;

/// <summary>One day of the daily bonus: its caption ("Day" and the number), its amount and its status.</summary>
public sealed class DayHandle : Component
{
    public TextLabel? dayText;
    public TextLabel? coinsCountText;

    public EDailyStatus DailyStatus { get; private set; }

    public RewardSetting? RewardData { get; private set; }

    /// <summary>Appends the day number to the caption's word for "day" and shows the amount.</summary>
    public void SetDay(int day, RewardSetting reward)
    {
        if (dayText is not null)
            dayText.Text = dayText.Text + " " + day;
        if (coinsCountText is not null)
            coinsCountText.Text = reward.count.ToString(global::System.Globalization.CultureInfo.InvariantCulture);
        RewardData = reward;
    }

    public void SetStatus(EDailyStatus status)
    {
        DailyStatus = status;
        foreach (DayToggle toggle in Entity.GetComponentsInChildren<DayToggle>(includeInactive: true))
            toggle.SetStatus(status);
    }
}
