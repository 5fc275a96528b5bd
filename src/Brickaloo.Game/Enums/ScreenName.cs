namespace TessarineKit.Scripts.Enums;

/// <summary>The game's screens, by the number the status handlers and buttons pass. The numbers never change.</summary>
public enum ScreenName
{
    MainMenuScreen = 0,
    SettingScreen = 1,
    GameplayScreen = 2,
    PauseScreen = 3,
    LevelCompleteScreen = 4,
    GameOverScreen = 5,
    SpinWheelScreen = 6,
    NoInternetScreen = 7,
    PrivacyPolicyScreen = 8,
    Map = 9,
    PrePlayPopup = 10,
    PreFailedPopup = 11,
    FailedPopup = 12,
    PreWinPopup = 13,
    WinPopup = 14,
    LanguageScreen = 15,
    RateUsScreen = 16,
}
