namespace TessarineKit.Scripts.Settings;

/// <summary>The lucky-spin wheel ("Settings/SpinSettings"): what a bought spin costs and the prizes in wheel order.</summary>
public sealed class SpinSettings : SettingsBase
{
    public const string Path = "Settings/SpinSettings";

    /// <summary>The wheel is drawn with this many segments; the prize table fills them.</summary>
    public const int Segments = 8;

    public int costToSpin = 10;

    public RewardSettingSpin[] rewards = [];
}
