using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// The six tunables of the end-of-level flow, as remote configuration sends them. Values arrive from outside, so
/// <see cref="Validated"/> puts each inside what the game can use before it is read.
/// </summary>
public sealed record RemoteGameSettings
{
    private static readonly ILogger Log = EngineLog.For("RemoteConfig");

    public int LevelComplete_CoinReward { get; init; } = 10;
    public int LevelComplete_CoinRewardMultiplier { get; init; } = 2;
    public int LevelComplete_NextBtnAdAfterLevels { get; init; } = 2;
    public bool LevelFailed_Ad { get; init; } = true;
    public int LevelFailed_ContinueCoinPrice { get; init; } = 100;
    public int RewardRateScoreToCoins { get; init; } = 100;

    /// <summary>
    /// A copy the game can use: no negative reward, price or advert interval (0 still means "no interstitial"), a
    /// multiplier of at least 1, and a score rate of at least 1 (a divisor of 0 or less falls back to the default).
    /// Every change is logged.
    /// </summary>
    public RemoteGameSettings Validated()
    {
        var defaults = new RemoteGameSettings();
        RemoteGameSettings kept = this with
        {
            LevelComplete_CoinReward = AtLeast(nameof(LevelComplete_CoinReward), LevelComplete_CoinReward, 0, 0),
            LevelComplete_CoinRewardMultiplier = AtLeast(nameof(LevelComplete_CoinRewardMultiplier), LevelComplete_CoinRewardMultiplier, 1, 1),
            LevelComplete_NextBtnAdAfterLevels = AtLeast(nameof(LevelComplete_NextBtnAdAfterLevels), LevelComplete_NextBtnAdAfterLevels, 0, 0),
            LevelFailed_ContinueCoinPrice = AtLeast(nameof(LevelFailed_ContinueCoinPrice), LevelFailed_ContinueCoinPrice, 0, 0),
            RewardRateScoreToCoins = AtLeast(nameof(RewardRateScoreToCoins), RewardRateScoreToCoins, 1, defaults.RewardRateScoreToCoins),
        };
        return kept;
    }

    private static int AtLeast(string name, int value, int least, int fallback)
    {
        if (value >= least)
            return value;
        Log.LogError("The remote setting {Name} = {Value} is below {Least}; {Fallback} is used", name, value, least, fallback);
        return fallback;
    }
}
