/*
 * Checks the countdown by itself on a TimerRig: its display, its warning, its end and when it
 * stands still. Tests set the game status, give a length with InitializeTimer and step the rig's
 * time; whole seconds are taken off by ticks, and only while the status is Playing. The rig counts
 * tick sounds and expiries, so tests can check how often something happened as well as the final
 * state.
 */
using System.Numerics;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Timer;

public sealed class TimerTests : IDisposable
{
    private readonly TimerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private TimerManager Timer => _rig.Timer;

    /// <summary>
    /// Fractions are cut, not rounded (12.5 shows 00:12), a negative time shows as zero, and
    /// minutes go past two digits: 6001 is 100 * 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(75f, "01:15")]
    [InlineData(600f, "10:00")]
    [InlineData(12.5f, "00:12")]
    [InlineData(-3f, "00:00")]
    [InlineData(6001f, "100:01")]
    public void The_time_shows_as_minutes_and_seconds(float seconds, string shown)
    {
        Timer.InitializeTimer(seconds);
        Assert.Equal(shown, _rig.Text.Text);
        Assert.True(_rig.Panel.ActiveSelf);
    }

    [Fact]
    public void The_ticks_before_the_last_ten_seconds_make_nothing()
    {
        _rig.Status(EGameState.Playing);
        Timer.InitializeTimer(40f);
        _rig.Seconds(1.0); // the first tick has run once

        // The counter covers the current thread only. The first tick is left out so that one-off
        // work does not count; 20 more ticks take 39 to 19, well above the warning.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _rig.Seconds(20.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("00:19", _rig.Text.Text);
    }

    [Fact]
    public void A_second_warning_reuses_the_first_ones_tweens_and_stopwatch()
    {
        _rig.Status(EGameState.Playing);
        Timer.InitializeTimer(12f);
        // 12 falls to 9, so the warning has begun and its tweens exist before anything is
        // measured.
        _rig.Seconds(3.0); // the first warning, as in any Timed game
        Timer.InitializeTimer(12f); // time given back
        // Brings the new 12 to 11, still outside the warning. The measured two seconds then go
        // through 10, so the warning's start lies inside them.
        _rig.Seconds(1.0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _rig.Seconds(2.0); // the warning again: bounce, blink, red
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Timer.isWarningActive);
        Assert.True(Timer.warningImage!.Entity.ActiveInHierarchy);
        Assert.NotNull(Timer.bounceSequence);
    }

    [Fact]
    public void At_ten_seconds_the_time_turns_red_bounces_blinks_its_stopwatch_and_ticks_until_time_is_added_back()
    {
        _rig.Status(EGameState.Playing);
        Timer.InitializeTimer(11f);
        Assert.Equal("00:11", _rig.Text.Text);
        Assert.Equal(Timer.timerColor, _rig.Text.Color);
        Assert.False(Timer.isWarningActive);
        Assert.Equal(0, _rig.Ticks);

        // The warning includes 10 itself, and this same tick makes the first sound.
        _rig.Seconds(1.0);
        Assert.Equal("00:10", _rig.Text.Text);
        Assert.Equal(TimerManager.WarningColor, _rig.Text.Color);
        Assert.Equal(1, _rig.Ticks);
        _rig.Seconds(0.2);
        Assert.True(_rig.Text.Transform.LocalScale.X > 1.05f, "the time bounces");
        Assert.True(Timer.warningImage!.Entity.ActiveInHierarchy);
        float faded = Timer.warningImage.Alpha;
        _rig.Seconds(0.3);
        Assert.NotEqual(faded, Timer.warningImage.Alpha);

        // 0.2, 0.3 and 0.5 make up the next whole second, hence 9 on the display and a second
        // sound.
        _rig.Seconds(0.5);
        Assert.Equal("00:09", _rig.Text.Text);
        Assert.Equal(2, _rig.Ticks);

        // Showing 8 plays a tick at once, without waiting for a second to pass; this is the third
        // sound counted below.
        Timer.InitializeTimer(8f); // a new length that is short too keeps the warning
        Assert.Equal((true, TimerManager.WarningColor), (Timer.isWarningActive, _rig.Text.Color));

        Timer.InitializeTimer(30f); // time given back, as a bonus does
        Assert.False(Timer.isWarningActive);
        Assert.Equal(Timer.timerColor, _rig.Text.Color);
        Assert.Equal(Vector2.One, _rig.Text.Transform.LocalScale);
        Assert.False(Timer.warningImage.Entity.ActiveSelf);
        // A tick to 29 is silent, so the count stays at 3.
        _rig.Seconds(1.0);
        Assert.Equal(3, _rig.Ticks); // two counted ticks and the 8 s display
    }

    [Theory]
    [InlineData(1f, 1, 0f)]
    [InlineData(12.5f, 12, 0.5f)]
    public void The_time_runs_out_once_on_the_tick_that_leaves_less_than_a_second(float seconds, int ticks, float left)
    {
        _rig.Status(EGameState.Playing);
        Timer.InitializeTimer(seconds);
        // Stops half a second before the last tick. From 12.5, 11 ticks leave 1.5, which is still
        // running; the twelfth leaves 0.5, under a second, and ends it. The 0.5 stays in
        // remainingTime although the display shows zero.
        _rig.Seconds(ticks - 0.5);
        Assert.Equal(0, _rig.ExpiredEvents);
        Assert.True(Timer.isTimerActive);

        _rig.Seconds(1.0);
        Assert.Equal((1, 1), (_rig.ExpiredEvents, _rig.ExpiredCallbacks));
        Assert.Equal(left, Timer.remainingTime);
        Assert.Equal("00:00", _rig.Text.Text);
        Assert.False(Timer.isTimerActive);
        Assert.False(Timer.Enabled);
        Assert.False(_rig.Panel.ActiveSelf);

        // More time must not raise the event or the callback again.
        _rig.Seconds(3.0);
        Assert.Equal((1, 1), (_rig.ExpiredEvents, _rig.ExpiredCallbacks));
    }

    [Theory]
    [InlineData(EGameState.PrepareGame)]
    [InlineData(EGameState.Paused)]
    [InlineData(EGameState.PreFailed)]
    [InlineData(EGameState.WinWaiting)]
    [InlineData(EGameState.PreWin)]
    public void The_clock_stands_still_outside_play_and_a_lost_tick_is_not_made_up(EGameState state)
    {
        _rig.Status(state);
        Timer.InitializeTimer(20f);
        // Three whole seconds go by without a tick counting. One second of play then takes off
        // just one, so the skipped ones are not caught up.
        _rig.Seconds(3.5);
        Assert.Equal(20, Timer.RemainingTime);

        _rig.Status(EGameState.Playing);
        _rig.Seconds(1.0);
        Assert.Equal(19, Timer.RemainingTime);
    }

    [Fact]
    public void A_countdown_asked_for_during_the_tutorial_starts_with_its_length_when_the_tutorial_completes()
    {
        _rig.Status(EGameState.Playing);
        GameManager.instance!.SetTutorialMode(true);
        Timer.InitializeTimer(45f);
        _rig.Seconds(2.0);
        Assert.True(Timer.waitingForTutorial);
        Assert.False(Timer.isTimerActive);
        Assert.False(_rig.Panel.ActiveSelf);

        // The mode goes off before the event, since a countdown asked for in tutorial mode only
        // waits.
        GameManager.instance.SetTutorialMode(false);
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Invoke();
        Assert.False(Timer.waitingForTutorial);
        Assert.Equal(("00:45", true), (_rig.Text.Text, _rig.Panel.ActiveSelf));
        _rig.Seconds(1.0);
        Assert.Equal(44, Timer.RemainingTime);

        // A restart here would put 45 back on the clock.
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Invoke(); // heard again: nothing restarts
        Assert.Equal(44, Timer.RemainingTime);
    }
}
