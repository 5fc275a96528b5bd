namespace OrrisGameModule;

/// <summary>The game's sound effects. The numbers are fixed; the host makes a clip under each name.</summary>
public enum SoundID
{
    ButtonClick = 0,
    LevelComplete = 1,
    GameStart = 2,
    SpinWheel = 3,
    GameOver = 4,
    BannerAppear = 5,
    BannerDisappear = 6,
    Coins = 7,
    Timer = 8,
    ShapePlaced = 9,
    FillEmpty = 10,
    Combo = 11,
    ClearLine = 12,
    Amazing = 13,
    Cool = 14,
    WellDone = 15,
    Awesome = 16,
    Great = 17,
    Perfect = 18,
    ClearLine2 = 19,
    RewardClaim = 20,
}
