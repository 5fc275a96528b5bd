using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.Settings;

/// <summary>
/// The game's tunables ("Settings/GameSettings"). The defaults are those of a freshly made asset; the shipped file
/// sets our values. Read whenever needed, never written at run time.
/// </summary>
public sealed class GameSettings : SettingsBase, IValidatable
{
    public const string Path = "Settings/GameSettings";

    /// <summary>Coin balance of a new player.</summary>
    public int coins;

    /// <summary>Not read by the game.</summary>
    public int coinsForAd = 25;

    public bool enableAds = true;
    public bool enableInApps = true;
    public bool enableLuckySpin = true;
    public bool enablePreFailedPopup = true;
    public bool enableTimedMode;

    /// <summary>Countdown of a timed level whose own duration is 0, and of a Timed game with no saved state.</summary>
    public int globalTimedModeSeconds = 60;

    /// <summary>Seconds put back on the clock when a timed Adventure level is continued after its time ran out.</summary>
    public int continueTimerBonus = 30;

    public int ScorePerLine = 10;

    /// <summary>The entity pool reuses returned entities instead of destroying them.</summary>
    public bool enablePool;

    public int ResetComboAfterMoves = 3;
    public int failedTimerStart = 5;
    public EMapType mapType = EMapType.Tiled;
    public int maxLevelsInRow = 8;
    public int maxRows = 8;

    /// <summary>Most coins a new player may start with: room enough for every reward without the balance overflowing.</summary>
    public const int MaxCoins = 1_000_000_000;

    /// <summary>Most points a line may give: a long combo on a full board must not overflow the score.</summary>
    public const int MaxScorePerLine = 1000;

    /// <summary>Longest countdown, in seconds: the clock shows at most 99:59.</summary>
    public const int MaxSeconds = ClockText.CachedLimit - 1;

    public void Validate(ValidationErrors errors)
    {
        errors.Check(coins is >= 0 and <= MaxCoins, nameof(coins), $"{coins} is outside 0 to {MaxCoins}");
        errors.Check(coinsForAd is >= 0 and <= MaxCoins, nameof(coinsForAd), $"{coinsForAd} is outside 0 to {MaxCoins}");
        errors.Check(globalTimedModeSeconds is > 0 and <= MaxSeconds, nameof(globalTimedModeSeconds), $"{globalTimedModeSeconds} is outside 1 to {MaxSeconds} seconds");
        errors.Check(continueTimerBonus is >= 0 and <= MaxSeconds, nameof(continueTimerBonus), $"{continueTimerBonus} is outside 0 to {MaxSeconds} seconds");
        errors.Check(ScorePerLine is >= 0 and <= MaxScorePerLine, nameof(ScorePerLine), $"{ScorePerLine} is outside 0 to {MaxScorePerLine}");
        errors.Check(ResetComboAfterMoves >= 1, nameof(ResetComboAfterMoves), "must be at least 1");
        errors.Check(failedTimerStart >= 1, nameof(failedTimerStart), "must be at least 1 second");
        errors.Check(maxLevelsInRow >= 1, nameof(maxLevelsInRow), "must be at least 1");
        errors.Check(maxRows >= 1, nameof(maxRows), "must be at least 1");
    }
}
