/*
 * Checks the toast's text, timing and fade by stepping the host through set spans of time,
 * including with the game's time scale at zero.
 */
using Brickaloo.Game.Tests.Data;
using OrrisGameModule;

namespace Brickaloo.Game.Tests.Dispatcher;

public sealed class ToastTests : IDisposable
{
    private readonly CoinsFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_toast_stays_three_seconds_and_a_new_one_starts_them_again()
    {
        Toast toast = Toast.instance!;
        Assert.False(toast.IsShown);

        toast.Show("No advert is ready");
        _game.Game.Host.StepSeconds(2);
        Assert.Equal("No advert is ready", toast.tmp!.Text);

        toast.Show("Try again later");
        // This is 4.9 seconds after the first Show, so the toast is still up only if the second
        // one restarted the three seconds.
        _game.Game.Host.StepSeconds(2.9);
        Assert.True(toast.IsShown);
        Assert.Equal(1f, toast.group!.Alpha);
        Assert.Equal("Try again later", toast.tmp.Text);

        // Completes the three seconds, then allows for the fade and a small margin.
        _game.Game.Host.StepSeconds(0.1 + Toast.FadeSeconds + 0.05);
        Assert.False(toast.IsShown);
    }

    [Fact]
    public void The_toast_runs_on_the_real_clock_while_the_game_is_paused()
    {
        Toast toast = Toast.instance!;
        _game.Game.Host.Scene.Time.TimeScale = 0f;
        toast.Show("Paused, still shown");
        _game.Game.Host.StepSeconds(Toast.ShowSeconds + Toast.FadeSeconds + 0.1);
        Assert.False(toast.IsShown);
    }
}
