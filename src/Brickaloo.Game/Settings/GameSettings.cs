using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.Enums;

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

    public void Validate(ValidationErrors errors)
    {
        errors.Check(coins >= 0, nameof(coins), "must not be negative");
        errors.Check(coinsForAd >= 0, nameof(coinsForAd), "must not be negative");
        errors.Check(globalTimedModeSeconds > 0, nameof(globalTimedModeSeconds), "must be at least 1 second");
        errors.Check(continueTimerBonus >= 0, nameof(continueTimerBonus), "must not be negative");
        errors.Check(ScorePerLine >= 0, nameof(ScorePerLine), "must not be negative");
        errors.Check(ResetComboAfterMoves >= 1, nameof(ResetComboAfterMoves), "must be at least 1");
        errors.Check(failedTimerStart >= 1, nameof(failedTimerStart), "must be at least 1 second");
        errors.Check(maxLevelsInRow >= 1, nameof(maxLevelsInRow), "must be at least 1");
        errors.Check(maxRows >= 1, nameof(maxRows), "must be at least 1");
    }
}
