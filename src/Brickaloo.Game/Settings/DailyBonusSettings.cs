namespace TessarineKit.Scripts.Settings;

/// <summary>The daily bonus ("Settings/DailyBonusSettings"): one reward per day of the streak, in day order; its length is the cycle.</summary>
public sealed class DailyBonusSettings : SettingsBase
{
    public const string Path = "Settings/DailyBonusSettings";

    public bool dailyBonusEnabled = true;

    public RewardSetting[] rewards = [];
}
