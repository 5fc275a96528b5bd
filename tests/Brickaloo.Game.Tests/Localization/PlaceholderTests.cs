/*
 * Checks that PlaceholderManager and RunTimeLocalization fill the same {name} tokens with the same
 * values. Each theory row stores a level, a name, coins and a vibration strength in Preferences,
 * starts a countdown and sends one text through both. The countdown is reached through the static
 * TimerManager.instance, so Dispose clears it before the rig goes and the next test starts without
 * a timer.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.Localization;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Localization;

public sealed class PlaceholderTests : IDisposable
{
    private readonly LocalizationRig _rig = LocalizationRig.With();

    public void Dispose()
    {
        TimerManager.instance = null;
        _rig.Dispose();
    }

    /// <summary>
    /// Unknown names, an unclosed brace and empty braces must come through untouched rather than
    /// vanish.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "Level {level}: go!", "Level 7: go!" },
        { "{continueTimerBonus} more seconds", "30 more seconds" },
        { "Time left: {timeLeft}", "Time left: 02:05" },
        { "{PlayerName} has {Coins} coins, vibration {VibrationLevel}", "Ada has 250 coins, vibration 0.5" },
        { "{unknown} stays, {level stays, {} stays", "{unknown} stays, {level stays, {} stays" },
        { "{level}{level}", "77" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BothSystemsFillTheSameNames(string text, string expected)
    {
        Preferences.SetInt(GameDataManager.LevelKey, 7);
        Preferences.SetString("PlayerName", "Ada");
        Preferences.SetInt("Coins", 250);
        Preferences.SetFloat("VibrationLevel", 0.5f);
        // 125.4 seconds are 2 minutes and 5.4 seconds; the expected 02:05 drops the fraction.
        Countdown(125.4f);

        Assert.Equal(expected, PlaceholderManager.ReplacePlaceholders(text));
        Assert.Equal(expected, RunTimeLocalization.ReplacePlaceholders(text));
    }

    [Fact]
    public void TimeLeftReadsZeroWithoutARunningCountdown()
    {
        Assert.Equal("00:00", PlaceholderManager.GetPlaceholderValue("timeLeft"));
        // With 59 seconds still stored, 00:00 shows that the inactive flag decides, not the time
        // left.
        Countdown(59f).isTimerActive = false;
        Assert.Equal("00:00", PlaceholderManager.GetPlaceholderValue("timeLeft"));
    }

    private TimerManager Countdown(float seconds)
    {
        TimerManager timer = new Entity("Timer", scene: _rig.Game.Host.Scene).AddComponent(new TimerManager());
        TimerManager.instance = timer;
        timer.remainingTime = seconds;
        timer.isTimerActive = true;
        return timer;
    }
}
