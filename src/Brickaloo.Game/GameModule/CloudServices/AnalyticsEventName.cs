namespace OrrisGameModule;

/// <summary>The names of the analytics events the game sends without parameters.</summary>
public static class AnalyticsEventName
{
    public const string GameMode_Time = "GameMode_Time";
    public const string GameMode_Classic = "GameMode_Classic";
    public const string GameMode_Arcade = "GameMode_Arcade";
    public const string WatchAds_Revive = "WatchAds_Revive";
    public const string WatchAds_DoubleCoin = "WatchAds_DoubleCoin";
    public const string Grindle = "Grindle_Clicked";
    public const string Zorbix = "Zorbix_Clicked";

    /// <summary>Sent with the level's number when a level is completed.</summary>
    public const string LevelComplete = "level_complete";

    /// <summary>The parameter of <see cref="LevelComplete"/>.</summary>
    public const string LevelNumber = "level_number";

    /// <summary>Sent before <see cref="LevelComplete"/> on the level that shows the first interstitial.</summary>
    public const string InterstitialShown = "interstitial_shown";
}
