/*
 * Checks the tunables held in RemoteConfigValue: their defaults, the clamping done when new ones
 * are assigned, and the coins FailedPopup pays for a score at a given rate. The holder is static,
 * so Dispose resets it after each test.
 */
using OrrisGameModule;

namespace Brickaloo.Game.Tests.CloudServices;

public sealed class RemoteGameSettingsTests : IDisposable
{
    public void Dispose() => RemoteConfigValue.Reset();

    [Fact]
    public void The_defaults_are_the_shipped_tunables()
    {
        var settings = RemoteConfigValue.RemoteGameSettings;
        Assert.Equal((10, 2, 2, true, 100, 100), (settings.LevelComplete_CoinReward, settings.LevelComplete_CoinRewardMultiplier,
            settings.LevelComplete_NextBtnAdAfterLevels, settings.LevelFailed_Ad, settings.LevelFailed_ContinueCoinPrice,
            settings.RewardRateScoreToCoins));
    }

    [Fact]
    public void Values_the_game_cannot_use_are_clamped_on_the_way_in_and_usable_ones_kept()
    {
        // Negative amounts become 0 and the multiplier is raised to 1, but a rate of 0 goes back
        // to its default of 100, because the score is divided by it.
        RemoteConfigValue.RemoteGameSettings = new RemoteGameSettings
        {
            LevelComplete_CoinReward = -5,
            LevelComplete_CoinRewardMultiplier = 0,
            LevelComplete_NextBtnAdAfterLevels = -1,
            LevelFailed_Ad = false,
            LevelFailed_ContinueCoinPrice = -100,
            RewardRateScoreToCoins = 0,
        };
        var kept = RemoteConfigValue.RemoteGameSettings;
        Assert.Equal((0, 1, 0, false, 0, 100), (kept.LevelComplete_CoinReward, kept.LevelComplete_CoinRewardMultiplier,
            kept.LevelComplete_NextBtnAdAfterLevels, kept.LevelFailed_Ad, kept.LevelFailed_ContinueCoinPrice, kept.RewardRateScoreToCoins));

        var usable = new RemoteGameSettings { LevelComplete_NextBtnAdAfterLevels = 0, RewardRateScoreToCoins = 7, LevelFailed_ContinueCoinPrice = 0 };
        Assert.Equal(usable, usable.Validated());
    }

    /// <summary>
    /// 250 / 100 gives 2 and 99 / 100 gives 0. A rate of 0 pays 0 instead of dividing by zero, and
    /// a score of -50 at rate 10 pays 0, not -5.
    /// </summary>
    [Theory]
    [InlineData(250, 100, 2)]
    [InlineData(99, 100, 0)]
    [InlineData(250, 0, 0)]
    [InlineData(-50, 10, 0)]
    public void The_lost_screen_pays_the_score_over_the_rate_truncated(int score, int rate, int coins) =>
        Assert.Equal(coins, FailedPopup.RewardFor(score, rate));
}
