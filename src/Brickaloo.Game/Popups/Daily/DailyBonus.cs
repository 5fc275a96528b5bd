using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.GUI.Labels;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Popups.Daily;

/// <summary>
/// The once-a-day reward row: every day of the cycle, the ones collected, today's tinted. Closing pays today's
/// reward with the coin flight (stored first) when it is still owed; a reward left unpaid by a quit is paid the next
/// time the popup opens, and one already paid is never paid again.
/// </summary>
public sealed class DailyBonus : PopupWithCurrencyLabel
{
    private static readonly ILogger Log = EngineLog.For("DailyBonus");

    public DayHandle[] dayHandles = [];
    public DailyBonusSettings? settings;
    public int rewardStreak = -1;

    /// <summary>One row template per <see cref="EDailyStatus"/>, in its order.</summary>
    public EntityTemplate[] rowTemplates = [];
    public RectTransform? dayHandlesParent;
    public int days;

    /// <summary>Places row <c>i</c> of <c>n</c> under <see cref="dayHandlesParent"/>; the template's layout.</summary>
    public Action<RectTransform, int, int>? placeRow;

    private bool _opened;

    protected override void OnEnable()
    {
        if (_opened)
            return;
        _opened = true;
        settings = LoadSettings(DailyBonusSettings.Path);
        days = settings.rewards.Length;
        rewardStreak = UpdateRewardStreak();
        UpdateDayHandles(rewardStreak);
    }

    public DailyBonusSettings LoadSettings(string path) =>
        GameManager.instance?.dailyBonusSettings ?? GameResources.Load<DailyBonusSettings>(path) ?? new DailyBonusSettings();

    public int UpdateRewardStreak() => DailyStreak.Advance(Clock, days);

    public int GetRewardStreak() => rewardStreak;

    public void UpdateDayHandles(int streak)
    {
        if (dayHandlesParent is null || rowTemplates.Length < 3)
        {
            Log.LogError("The daily bonus popup has no rows to fill");
            return;
        }
        dayHandles = new DayHandle[days];
        for (int i = 0; i < days; i++)
        {
            EDailyStatus status = i < streak ? EDailyStatus.passed : i == streak ? EDailyStatus.current : EDailyStatus.locked;
            DayHandle row = rowTemplates[(int)status].Instantiate<DayHandle>(dayHandlesParent.Entity);
            placeRow?.Invoke(row.Entity.RectTransform!, i, days);
            row.SetDay(i + 1, settings!.rewards[i]);
            row.SetStatus(status);
            dayHandles[i] = row;
        }
    }

    /// <summary>The close button: pays today's reward when it is owed, with the coins flying from today's row, then closes.</summary>
    public override void Close()
    {
        if (!BeginCollecting())
            return;
        DayHandle? today = rewardStreak >= 0 && rewardStreak < dayHandles.Length ? dayHandles[rewardStreak] : null;
        ResourceObject? resource = ResolveResource(today?.RewardData);
        if (today?.RewardData is not { } reward || resource is null || !DailyStreak.TakePending())
        {
            base.Close();
            return;
        }
        LabelAnim.GrantWithFlight(resource, reward.count, StartPoint(), () => CloseDaily(resource));
    }

    /// <summary>After the flight: the reward was stored before it started, so this only closes.</summary>
    public void CloseDaily(ResourceObject resource) => base.Close();

    private Vector2 StartPoint()
    {
        foreach (DayHandle row in dayHandles)
        {
            if (row.DailyStatus == EDailyStatus.current)
                return row.Transform.Position;
        }
        return Transform.Position;
    }

    /// <summary>The game's own counter of that name, so the shown counter moves with it; coins when none is set.</summary>
    private static ResourceObject? ResolveResource(RewardSetting? reward)
    {
        string name = reward?.resource?.ResourceName ?? "Coins";
        return ResourceManager.GetResource(name) ?? reward?.resource;
    }

    private static TimeProvider Clock => GameManager.instance?.clock ?? TimeProvider.System;
}
