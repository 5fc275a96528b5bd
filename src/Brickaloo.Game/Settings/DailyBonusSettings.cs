namespace TessarineKit.Scripts.Settings;

/// <summary>The daily bonus ("Settings/DailyBonusSettings"); the reward table comes with the daily-bonus popup.</summary>
public sealed class DailyBonusSettings : SettingsBase
{
    public const string Path = "Settings/DailyBonusSettings";

    public bool dailyBonusEnabled = true;
}
