/*
 * Checks how the score label counts up to the real score after points arrive. The constructor
 * starts a Classic game and keeps its mode handler; each test then calls OnScored and advances the
 * scene, comparing the handler's score, which is the target, with _displayedScore, which trails
 * behind it. One test steps the scene by hand in 1 ms frames to time single changes, while the
 * others use the fixture's ordinary frames.
 */
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;

namespace Brickaloo.Game.Tests.Scoring;

public sealed class CountUpTests : IDisposable
{
    private readonly GameLoopFixture _game = new();
    private readonly BaseModeHandler _handler;

    public CountUpTests()
    {
        _game.Start(EGameMode.Classic);
        _handler = _game.Screen.ModeHandler!;
    }

    public void Dispose() => _game.Dispose();

    private SceneGraph Scene => _game.Game.Host.Scene;

    /// <summary>Frames of 1 ms, so each step of the count shows on its own: the step is the delay between changes.</summary>
    [Theory]
    [InlineData(150, 0.005)]
    [InlineData(101, 0.005)]
    [InlineData(100, 0.01)]
    [InlineData(13, 0.01)]
    public void The_label_counts_one_point_per_step_and_the_step_halves_above_a_gain_of_100(int gain, double step)
    {
        var changes = new List<(double Time, int Shown)>();
        double start = Scene.Time.GameTime;
        _handler.OnScored(gain);
        // The first point shows within OnScored itself, so change number 0 is recorded at time 0
        // with the value 1.
        changes.Add((0, _handler._displayedScore));
        // The limit of 5 s of game time ends the loop if the count never finishes.
        while (_handler.IsCounting && Scene.Time.GameTime - start < 5)
        {
            Scene.Step(0.001);
            Scene.EndFrame();
            if (_handler._displayedScore != changes[^1].Shown)
                changes.Add((Scene.Time.GameTime - start, _handler._displayedScore));
        }

        Assert.Equal(Enumerable.Range(1, gain), changes.Select(c => c.Shown));
        // Change k is due at k steps: for a gain of 150 the last one, k = 149, falls at 149 ×
        // 0.005 = 0.745 s. The window reaches further on the late side because a change is only
        // seen at the end of a 1 ms frame.
        for (int k = 0; k < changes.Count; k++)
            Assert.InRange(changes[k].Time, k * step - 0.0005, k * step + 0.0015);
        Assert.Equal(gain.ToString(), _handler.scoreText!.Text);
        Assert.Equal(gain, _handler.score);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_count_keeps_its_pace_by_taking_several_steps_in_a_frame()
    {
        _handler.OnScored(150);
        _game.StepSeconds(0.5);
        Assert.InRange(_handler._displayedScore, 95, 105); // 0.5 s / 0.005 s
        // This makes 0.77 s in all, just past the 0.745 s that 150 points need.
        _game.StepSeconds(0.27);
        Assert.False(_handler.IsCounting);
        Assert.Equal("150", _handler.scoreText!.Text);
    }

    [Fact]
    public void Points_arriving_mid_count_carry_on_from_the_shown_number_and_a_restart_zeroes_the_label()
    {
        _handler.OnScored(100);
        _game.StepSeconds(0.2);
        int shown = _handler._displayedScore;
        Assert.InRange(shown, 15, 25);

        _handler.OnScored(50);
        _game.Game.Host.Step();
        Assert.InRange(_handler._displayedScore, shown + 1, shown + 6);
        _game.StepSeconds(2);
        Assert.Equal((150, 150, "150"), (_handler.score, _handler._displayedScore, _handler.scoreText!.Text));

        _handler.OnScored(40);
        _game.Game.Host.Step(3);
        // The reset comes while the 40 points are still being counted, so the half second after it
        // would reveal a count that went on running.
        _handler.ResetScore();
        _game.StepSeconds(0.5);
        Assert.Equal((0, 0, "0"), (_handler.score, _handler._displayedScore, _handler.scoreText.Text));
        Assert.Equal(System.Numerics.Vector2.One, _handler.scoreText.Transform.LocalScale);
    }
}
