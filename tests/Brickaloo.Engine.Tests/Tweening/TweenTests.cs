/*
 * Checks value tweens by stepping a headless host a set number of frames and comparing the tweened
 * value with one worked out by hand. A test builds a tween from a getter, a setter, an end value
 * and a duration in seconds, then calls Step, which advances the scene and the tween with it. At
 * 60 frames a second, 15 frames are 0.25 s, and the expected numbers rest on that. The host must
 * exist before the tween is made, and disposing it ends the test's scene. PlayingCount is read
 * from the static Tweens class, so those asserts count on no tween being left over from another
 * test.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Tweening;

namespace Brickaloo.Engine.Tests.Tweening;

/// <summary>Value tweens on a headless scene: one second is 60 frames.</summary>
public class TweenTests
{
    /// <summary>
    /// A reference type, so the getter, the setter and the test body all work on the same V, even
    /// when the test changes it halfway.
    /// </summary>
    private sealed class Box
    {
        public float V;
    }

    /// <summary>
    /// Expected values stand at 0, 0.25, 0.5, 0.75 and 1 s. OutQuad at a quarter is 1 − 0.75² =
    /// 0.4375; InOutCubic there is 4 × 0.25³ = 0.0625. OutBack passes 1 before it settles, so
    /// values above the end are right.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(Ease.OutQuad, new[] { 0f, 0.4375f, 0.75f, 0.9375f, 1f })]
    [InlineData(Ease.InOutCubic, new[] { 0f, 0.0625f, 0.5f, 0.9375f, 1f })]
    [InlineData(Ease.OutBack, new[] { 0f, 0.81741f, 1.08770f, 1.06414f, 1f })]
    [InlineData(Ease.OutBounce, new[] { 0f, 0.47266f, 0.76563f, 0.97266f, 1f })]
    public void ValueAtQuartersOfTheDurationFollowsTheEase(Ease ease, float[] expected)
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var tween = Tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(ease);
        for (var quarter = 0; quarter <= 4; quarter++)
        {
            // Quarter 0 is checked before any frame runs, so making a tween must not move the
            // value.
            if (quarter > 0)
                host.Step(15);
            Assert.Equal(expected[quarter], box.V, 4);
        }
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // No tolerance here: the last frame has to land on the end value itself, not on a rounded
        // sum of frame times.
        Assert.Equal(1f, box.V); // exactly the end
    }

    [Fact]
    public void DelayHoldsTheStartAndTakesTheStartValueWhenItEnds()
    {
        using var host = new HeadlessHost();
        var box = new Box { V = 2f };
        double? started = null;
        // The delay and the duration are 30 frames each, so the start value should be read at
        // frame 30, not when the tween is made.
        Tweens.To(() => box.V, v => box.V = v, 4f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => started = host.Scene.Time.GameTime);
        host.Step(15);
        box.V = 3f; // moved by someone else during the delay: the tween starts from here
        host.Step(15);
        Assert.Equal(0.5, started!.Value, 3);
        host.Step(15);
        // Halfway through the move: 3 + (4 − 3) × 0.5 = 3.5. A start value taken at creation would
        // give 2 + (4 − 2) × 0.5 = 3 instead.
        Assert.Equal(3.5f, box.V, 4);
        host.Step(15);
        Assert.Equal(4f, box.V);
    }

    [Fact]
    public void FromJumpsToTheGivenValueAndReturnsToTheCurrentOne()
    {
        using var host = new HeadlessHost();
        var box = new Box { V = 1f };
        // From swaps the ends and writes the new start at once, so V is 5 before any frame runs.
        // After 30 of 60 frames it is 5 + (1 − 5) × 0.5 = 3.
        Tweens.To(() => box.V, v => box.V = v, 5f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(5f, box.V);
        host.Step(30);
        Assert.Equal(3f, box.V, 4);
        host.Step(30);
        Assert.Equal(1f, box.V);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        using var host = new HeadlessHost();
        var pos = new Vector2(1f, 1f);
        // The end is (1, 1) + (2, −1) = (3, 0). No ease is set, which does not matter because only
        // the finished value is compared.
        Tweens.To(() => pos, v => pos = v, new Vector2(2f, -1f), 0.5f).SetRelative();
        host.Step(30);
        Assert.Equal(new Vector2(3f, 0f), pos);
    }

    /// <summary>
    /// At 1.25 cycles Restart is a quarter into a new run (0.25), Yoyo is a quarter of the way back
    /// (1 − 0.25), and Incremental builds on the first cycle's end (1 + 0.25).
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    [InlineData(LoopType.Incremental, 1.25f)]
    public void LoopsCarryOnByTheirType(LoopType type, float expectedAfterOneAndAQuarterCycles)
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var steps = 0;
        var completes = 0;
        var tween = Tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(Ease.Linear)
            .SetLoops(3, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Step(75);
        Assert.Equal(expectedAfterOneAndAQuarterCycles, box.V, 4);
        Assert.Equal(1, steps);
        Assert.Equal(1, tween.CompletedLoops);
        // 75 + 105 frames make 180, exactly three cycles. Step callbacks count cycles, while
        // OnComplete fires once for the whole tween.
        host.Step(105);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        // Yoyo also ends on 1, because its third cycle runs forward again; Incremental has added 1
        // three times.
        Assert.Equal(type == LoopType.Incremental ? 3f : 1f, box.V);
    }

    [Fact]
    public void EndlessLoopsStayAliveAndCountTheirCycles()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var steps = 0;
        var tween = Tweens.To(() => box.V, v => box.V = v, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        // 10 s divided by cycles of 0.25 s gives the 40 step callbacks expected below.
        host.StepSeconds(10);
        Assert.True(tween.IsActive && tween.IsPlaying);
        Assert.Equal(40, steps);
        Assert.Equal(1, Tweens.PlayingCount);
    }

    [Fact]
    public void UnscaledTweensIgnoreTimeScaleZeroWhileScaledOnesFreeze()
    {
        using var host = new HeadlessHost();
        host.Scene.Time.TimeScale = 0f;
        var scaled = new Box();
        var unscaled = new Box();
        Tweens.To(() => scaled.V, v => scaled.V = v, 1f, 0.5f);
        Tweens.To(() => unscaled.V, v => unscaled.V = v, 1f, 0.5f).SetUpdate(unscaled: true);
        // 30 frames cover the full 0.5 s on the unscaled clock, while the scaled clock has not
        // moved at all.
        host.Step(30);
        Assert.Equal(0f, scaled.V);
        Assert.Equal(1f, unscaled.V);
        host.Scene.Time.TimeScale = 1f;
        // The frozen tween needs its whole duration now, which shows that no time was stored up
        // for it while the scale was zero.
        host.Step(30);
        Assert.Equal(1f, scaled.V);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndFiresOnCompleteOnce()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var completes = 0;
        var kills = 0;
        var tween = Tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetLoops(2).OnComplete(() => completes++).OnKill(() => kills++);
        host.Step(10);
        // Complete skips the remaining loop as well. The second Complete and the Kill act on a
        // tween that has already ended, so neither callback may fire again.
        tween.Complete();
        tween.Complete();
        tween.Kill();
        host.Step(100);
        Assert.Equal(1f, box.V);
        Assert.Equal(1, completes);
        // Completing kills the tween by default, and that is the one OnKill counted here.
        Assert.Equal(1, kills);
        Assert.True(tween.IsComplete && !tween.IsActive);
    }

    [Fact]
    public void PauseFreezesThePositionAndPlayResumesFromIt()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var tween = Tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(Ease.Linear);
        host.Step(15);
        tween.Pause();
        // A full second passes while paused, longer than the time left, so a tween that kept
        // running would have reached 1.
        host.Step(60);
        Assert.Equal(0.25f, box.V, 4);
        Assert.Equal(0, Tweens.PlayingCount);
        tween.Play();
        // 15 frames before the pause and 30 after it make 0.75 s of play.
        host.Step(30);
        Assert.Equal(0.75f, box.V, 4);
    }

    [Fact]
    public void RestartOfAKeptTweenPlaysItAgainFromTheStart()
    {
        using var host = new HeadlessHost();
        var box = new Box { V = 2f };
        var completes = 0;
        // With auto-kill off, a finished tween stays active and can be restarted; the two flags
        // are asserted together below.
        var tween = Tweens.To(() => box.V, v => box.V = v, 4f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        host.Step(40);
        Assert.True(tween.IsComplete && tween.IsActive);
        tween.Restart();
        // Restart writes the start value straight away, before the next frame. 15 frames later V
        // is 2 + (4 − 2) × 0.5 = 3.
        Assert.Equal(2f, box.V);
        host.Step(15);
        Assert.Equal(3f, box.V, 4);
        host.Step(15);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void IntegersRoundAndColoursBlendPerChannel()
    {
        using var host = new HeadlessHost();
        var count = 0;
        var color = Color.Black;
        Tweens.To(() => count, v => count = v, 10, 1f).SetEase(Ease.Linear);
        Tweens.To(() => color, v => color = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        host.Step(15);
        // The midpoint tells the rounding modes apart: rounding to even would give 2.
        Assert.Equal(3, count); // 2.5 rounds away from zero
        Assert.Equal(0.25f, color.R, 4);
        Assert.Equal(0.125f, color.G, 4);
        // Black starts with alpha 1, so a quarter of the way to 0 leaves 0.75.
        Assert.Equal(0.75f, color.A, 4);
    }

    [Fact]
    public void VirtualFloatHandsEachValueToTheCallback()
    {
        using var host = new HeadlessHost();
        var seen = new List<float>();
        Tweens.Virtual.Float(10f, 20f, 0.5f, seen.Add).SetEase(Ease.Linear);
        host.Step(30);
        // One call per frame for 0.5 s; the start value is not sent ahead of the first frame.
        Assert.Equal(30, seen.Count);
        Assert.Equal(20f, seen[^1]);
        // Index 14 is the 15th call, at 0.25 s, halfway from 10 to 20.
        Assert.Equal(15f, seen[14], 3);
    }

    [Fact]
    public void AVirtualFloatMadeEveryMoveMakesNoClosureAndStillStartsWhereAsked()
    {
        using var host = new HeadlessHost();
        float shown = 0f;
        // Created once, outside the measured loop, so that the delegate itself adds nothing to the
        // allocation count.
        Action<float> show = v => shown = v;
        // Recyclable, as a bar that tweens on every move keeps it: the runner hands the same object back each time.
        Tweens.Virtual.Float(0f, 1f, 0.5f, show).SetRecyclable().Kill();
        // A frame runs after each Kill so the runner can take the object back. This first round
        // also gets one-time allocations out of the way before measuring.
        host.Step(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Tweens.Virtual.Float(i, i + 1, 0.5f, show).SetRecyclable().Kill();
            host.Step(1);
        }
        // Whole-number division: the result is the average per tween, rounded down.
        long perTween = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;

        Assert.Equal(0, perTween);
        Tweens.Virtual.Float(40f, 50f, 0.5f, show).SetEase(Ease.Linear);
        host.Step(1);
        // One frame in, the value is about 40 + 10 / 60 = 40.17. A start value left over from the
        // loop, whose last tween began at 99, would fall outside the range.
        Assert.InRange(shown, 40f, 41f);
        var reversed = Tweens.Virtual.Float(40f, 50f, 0.5f, show).From();
        Assert.Equal((50f, 40f), (reversed.StartValue, reversed.EndValue));
    }

    [Fact]
    public void UnsupportedValueTypeIsRefusedClearly()
    {
        using var host = new HeadlessHost();
        var text = "a";
        // The refusal comes from the To call itself, with no frame stepped, and its message has to
        // name the type.
        var ex = Assert.Throws<NotSupportedException>(() => Tweens.To(() => text, v => text = v, "b", 1f));
        Assert.Contains("String", ex.Message);
    }
}
