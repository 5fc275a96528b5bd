/*
 * Checks how the runner keeps, ends and reuses tweens: kills by target, id or all at once, pooling
 * of recyclable tweens, failing callbacks, destroyed targets, clocks and routines. The tests drive
 * a headless host frame by frame and read the results from entities, captured variables or the
 * runner's counters. Allocation tests first run the same kind of tween once, so that one-time
 * set-up is paid, then compare the current thread's allocated bytes before and after the measured
 * part. A recyclable tween that has ended becomes available again only after a later step, so
 * steps separate the rounds.
 */
using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace Brickaloo.Engine.Tests.Tweening;

public class TweenRunnerTests
{
    /// <summary>
    /// An empty component, there only because a routine needs a component to run on.
    /// </summary>
    private sealed class Owner : Component;

    [Fact]
    public void KillTargetStopsOnlyThatTargetsTweensAndEntityMatchesItsComponents()
    {
        using var host = new HeadlessHost();
        var a = new Entity("a", ui: true);
        var b = new Entity("b", ui: true);
        var aImage = a.AddComponent<Image>();
        a.Transform.TweenMove(new Vector2(5f, 0f), 1f);
        aImage.TweenFade(0f, 1f);
        b.Transform.TweenMove(new Vector2(5f, 0f), 1f);

        // Killing by component takes the move alone, because the fade's target is the image.
        // Killing by entity then matches the fade through its component, so each call returns 1.
        Assert.Equal(1, Tweens.Kill(a.Transform));
        Assert.True(Tweens.IsTweening(a)); // the image's fade is still on the entity
        Assert.Equal(1, Tweens.Kill(a));
        host.Step(60);

        Assert.False(Tweens.IsTweening(a));
        // No frame ran before the kills, so position and alpha must still hold their starting
        // values.
        Assert.Equal(Vector2.Zero, a.Transform.Position);
        Assert.Equal(1f, aImage.Alpha);
        Assert.Equal(5f, b.Transform.Position.X, 4);
    }

    [Fact]
    public void ShortcutTweensMakeNoDelegatesAndStillReachTheirEnds()
    {
        using var host = new HeadlessHost();
        var e = new Entity("e", ui: true);
        var image = e.AddComponent<Image>();
        var t = e.Transform;
        t.TweenScale(2f, 0.5f).Kill(); // warm: the runner, its list and the static accessors exist now

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            t.TweenScale(2f, 0.5f).Kill();
        // Averaging over 100 tweens evens out stray allocations. The limit of 340 lies between the
        // 270 or so bytes of a bare tween and the roughly 420 it would take with delegates.
        long perTween = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        // The tween object alone (about 270 bytes); a getter, a setter and their closure added about 150 more.
        Assert.True(perTween < 340, $"{perTween} bytes per shortcut tween");

        t.TweenMoveX(3f, 0.5f);
        e.RectTransform!.TweenAnchorPosY(40f, 0.5f);
        image.TweenFade(0.25f, 0.5f);
        t.TweenScale(2f, 0.5f);
        host.Step(60);
        Assert.Equal(3f, t.Position.X, 4);
        Assert.Equal(40f, e.RectTransform!.AnchoredPosition.Y, 4);
        Assert.Equal(0.25f, image.Alpha, 4);
        Assert.Equal(new Vector2(2f), t.LocalScale);
    }

    [Fact]
    public void RecycledTweensComeBackOnlyAfterTheNextStepAndPlayLikeNewOnes()
    {
        using var host = new HeadlessHost();
        var a = new Entity("a", ui: true).Transform;
        var b = new Entity("b", ui: true).Transform;
        var oldCalls = 0;
        // Ease, delay, loops, id and callback are all set away from their defaults, so anything
        // that survived recycling would show up in the checks on the second tween.
        var first = a.TweenMoveX(5f, 0.5f).SetEase(Ease.InCubic).SetDelay(0.2f).SetLoops(3, LoopType.Yoyo)
            .SetId("old").OnComplete(() => oldCalls++).SetRecyclable();
        first.Kill();
        var meanwhile = b.TweenMoveX(1f, 1f); // the same frame: the dead one is not handed out yet
        Assert.NotSame(first, meanwhile);
        meanwhile.Kill();
        // This step is what makes the killed tween available; without it the next request would
        // get a new object, as the one above did.
        host.Step(1);

        var second = b.TweenMoveX(4f, 1f);
        Assert.Same(first, second);
        Assert.Same(b, second.Target);
        Assert.Null(second.Id);
        Assert.Equal((Ease.OutQuad, 0f, 1), (second.Ease, second.Delay, second.Loops));
        Assert.False(second.IsKilled || second.IsStarted || second.IsComplete);
        Assert.False(Tweens.IsTweening("old"));
        host.Step(30); // half a second: the default ease at one half
        // OutQuad at one half is 0.75, so the block should be near 3. An ease left over from the
        // first use would give InCubic's 0.125, near 0.5.
        Assert.Equal(4f * EaseFunctions.Evaluate(Ease.OutQuad, 0.5f), b.Position.X, 2);
        host.Step(60);
        Assert.Equal(4f, b.Position.X);
        Assert.Equal(0f, a.Position.X); // the old target is left alone
        Assert.Equal(0, oldCalls);
    }

    [Fact]
    public void APrewarmedRunnerMeetsItsFirstBurstWithoutMakingTweens()
    {
        using var host = new HeadlessHost();
        var blocks = Enumerable.Range(0, 24).Select(i => new Entity($"block {i}", ui: true).Transform).ToArray();
        var runner = TweenRunner.Of(host.Scene);
        // One pulse uses one sequence and two Vector2 tweens, 0.2 s or 12 frames in all. For 24
        // blocks that makes the 48 tweens and 24 sequences prewarmed below.
        void Pulse(Brickaloo.Engine.Layout.Transform t) =>
            Tweens.Sequence().Append(t.TweenScale(0.5f, 0.1f)).Append(t.TweenScale(1f, 0.1f)).SetTarget(t).SetRecyclable();
        Pulse(blocks[0]); // the shortcut's accessors are made on first use
        host.Step(20);
        runner.Prewarm<Vector2>(48);
        runner.PrewarmSequences(24);
        // The warm-up pulse has already left three objects in the pool, so a total of 72 rather
        // than 75 shows that prewarming fills up to the given number instead of adding to it.
        Assert.Equal(72, runner.PooledCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in blocks) // a triple clear: every block pulses at once
            Pulse(t);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.Step(20);
        Assert.All(blocks, t => Assert.Equal(Vector2.One, t.LocalScale));
        // Everything borrowed for the burst has come back, and nothing extra was made.
        Assert.Equal(72, runner.PooledCount);
    }

    [Fact]
    public void AnEffectOfRecyclableTweensReplayedEveryMoveAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var t = new Entity("block", ui: true).Transform;
        void Pulse() => Tweens.Sequence()
            .Append(t.TweenScale(0.5f, 0.1f).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(1f, 0.1f).SetEase(Ease.OutBack))
            .SetTarget(t)
            .SetRecyclable();
        // A punch and a shake write their swings into the recycled tween's own path.
        void Swing(int move)
        {
            // The punch lasts 18 frames and the shake 12, so both end within the 20 frames stepped
            // after them and do not overlap the next pulse, which also drives the scale.
            t.PunchScale(0.2f, 0.3f, vibrato: 4).SetRecyclable();
            // Alternating the vibrato makes the recycled shake take paths of different lengths.
            t.ShakePosition(0.2f, 1f, vibrato: move % 2 == 0 ? 50 : 30).SetRecyclable();
        }
        // Three warm rounds cover both vibrato values before anything is measured.
        for (var warm = 0; warm < 3; warm++)
        {
            Pulse();
            host.Step(20);
            Swing(warm);
            host.Step(20);
        }

        // The runtime's one-off tiering work can land on this thread once under load; replaying that allocates
        // does so in every round, so the quietest round is what the effect costs.
        long least = long.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (var move = 0; move < 10; move++)
            {
                Pulse();
                host.Step(20);
                Swing(move);
                host.Step(20);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Punch, shake and pulse must end exactly at rest; any leftover would build up over the
        // replays.
        Assert.Equal((Vector2.One, Vector2.Zero), (t.LocalScale, t.LocalPosition));
        Assert.Equal(5, TweenRunner.Of(host.Scene).PooledCount); // the sequence and its two tweens, the punch, the shake
    }

    [Fact]
    public void TheFirstRetirementOfAKindOfTweenAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var e = new Entity("glow", ui: true);
        var image = e.AddComponent<Image>();
        e.Transform.TweenScale(2f, 0.1f).SetRecyclable(); // the frame loop has run tweens before
        host.Step(20);

        // The fade is created before the counter is read, so the measured part covers only playing
        // it and returning it to the pool.
        image.TweenFade(0f, 0.1f).SetRecyclable(); // the first fade: a kind of tween this runner has not pooled
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, TweenRunner.Of(host.Scene).PooledCount);
    }

    [Fact]
    public void KillByIdAndKillWithCompleteJumpToTheEnd()
    {
        using var host = new HeadlessHost();
        var v = 0f;
        var done = false;
        Tweens.To(() => v, x => v = x, 3f, 1f).SetId("pop").OnComplete(() => done = true);
        host.Step(5);
        // After 5 of 60 frames the value is far from its end, so the 3 and the completion callback
        // can only come from the kill itself.
        Assert.Equal(1, Tweens.Kill("pop", complete: true));
        Assert.Equal(3f, v);
        Assert.True(done);
    }

    [Fact]
    public void KillAllStopsEveryTweenAndItsCallbacks()
    {
        using var host = new HeadlessHost();
        var fired = 0;
        var v = 0f;
        // Updates add 100 and the other callbacks add 1, so a wrong total tells which kind fired.
        Tweens.To(() => v, x => v = x, 1f, 0.5f).OnComplete(() => fired++).OnUpdate(() => fired += 100);
        Tweens.DelayedCall(0.2f, () => fired++);
        var seq = Tweens.Sequence().AppendInterval(0.3f).AppendCallback(() => fired++);
        host.Step(1);
        // The first step already ran the update callback, so the count is cleared to watch only
        // what happens after the kill.
        fired = 0;

        // The plain tween, the delayed call and the sequence count as one each.
        Assert.Equal(3, Tweens.KillAll());
        host.Step(60);

        Assert.Equal(0, fired);
        Assert.False(seq.IsActive);
        Assert.Equal(0, Tweens.PlayingCount);
        Assert.Equal(0, Tweens.Runner.LiveTweeners);
        Assert.Equal(0, Tweens.Runner.LiveSequences);
    }

    [Fact]
    public void TweenOnADestroyedComponentIsDroppedWithoutError()
    {
        using var host = new HeadlessHost(); // errors throw here, so a failure would surface
        var e = new Entity("doomed", ui: true);
        var image = e.AddComponent<Image>();
        var completed = false;
        var tween = image.TweenFade(0f, 1f).OnComplete(() => completed = true);
        var inSequence = Tweens.Sequence().Append(e.Transform.TweenScale(2f, 1f)).AppendInterval(0.5f);
        host.Step(10);
        e.Destroy();
        host.Step(1); // destroyed at the end of this frame
        var alphaAtDestroy = image.Alpha;
        // This brings the run to 100 frames, past the 90 that the 1.5 s sequence needs even though
        // its child's target is gone.
        host.Step(89);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(alphaAtDestroy, image.Alpha);
        Assert.True(inSequence.IsComplete); // the sequence goes on without the dead child
    }

    [Fact]
    public void FailingCallbackKillsOnlyItsTweenInSafeMode()
    {
        using var host = new HeadlessHost();
        var a = 0f;
        var b = 0f;
        var failing = Tweens.To(() => a, x => a = x, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var healthy = Tweens.To(() => b, x => b = x, 1f, 0.5f);
        host.Step(30);
        Assert.False(failing.IsActive);
        Assert.True(healthy.IsComplete);
        Assert.Equal(1f, b);

        // With safe mode off, the callback's exception leaves through the host's step instead of
        // costing only its tween.
        Tweens.SafeMode = false;
        Tweens.To(() => a, x => a = x, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void DelayedCallRunsOnItsClock()
    {
        using var host = new HeadlessHost();
        host.Scene.Time.TimeScale = 0.5f;
        double? game = null, real = null;
        Tweens.DelayedCall(0.5f, () => game = host.Scene.Time.RealTime);
        Tweens.DelayedCall(0.5f, () => real = host.Scene.Time.RealTime, unscaled: true);
        // At half speed, 0.5 s of game time takes 1.0 s of real time, while the unscaled call
        // comes at 0.5 s. Stepping 1.1 s covers both.
        host.StepSeconds(1.1);
        Assert.Equal(0.5, real!.Value, 2);
        Assert.Equal(1.0, game!.Value, 2);
    }

    [Fact]
    public void RoutineWaitsForCompletionOrKill()
    {
        using var host = new HeadlessHost();
        var owner = new Entity("owner").AddComponent<Owner>();
        var v = 0f;
        var resumed = new List<float>();
        var first = Tweens.To(() => v, x => v = x, 1f, 0.5f);
        // The delay keeps the second tween off the shared value until the first has finished at
        // 0.5 s.
        var second = Tweens.To(() => v, x => v = x, 2f, 5f).SetDelay(0.5f);
        IEnumerator Body()
        {
            yield return first.WaitForCompletion();
            resumed.Add(v);
            yield return second.WaitForCompletion();
            resumed.Add(-1f);
        }
        owner.StartRoutine(Body());
        host.Step(32);
        Assert.Equal([1f], resumed);
        // A kill must end the wait just as completion does, otherwise the routine would hang; the
        // -1 marks that it went on.
        second.Kill();
        host.Step(2);
        Assert.Equal([1f, -1f], resumed);
    }

    [Fact]
    public void CapacityPresizesAndGrowingPastItStillWorks()
    {
        using var host = new HeadlessHost();
        Tweens.SetCapacity(2, 1);
        var values = new float[5];
        for (var i = 0; i < values.Length; i++)
        {
            // The lambdas run after the loop and would share its variable, by then 5 and outside
            // the array, so each needs its own copy of the index.
            var k = i;
            Tweens.To(() => values[k], x => values[k] = x, 1f, 0.2f);
        }
        host.Step(12);
        Assert.All(values, x => Assert.Equal(1f, x));
        // Five tweens ran with room requested for two, and the reported capacity still reads 2.
        Assert.Equal(2, Tweens.Runner.TweenerCapacity);
    }

    [Fact]
    public void NestedTweenIgnoresDirectControl()
    {
        using var host = new HeadlessHost();
        var v = 0f;
        var child = Tweens.To(() => v, x => v = x, 1f, 0.5f);
        Tweens.Sequence().Append(child);
        // While the sequence owns the child, neither call takes effect, and the child still
        // reaches its end at frame 30.
        child.Kill();
        child.Pause();
        host.Step(30);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void EndingCountWaitsForFiniteTweensAndDelayedCallsButNotEndlessLoops()
    {
        using var host = new HeadlessHost();
        float pulse = 0f, grow = 0f;
        Tweens.To(() => pulse, x => pulse = x, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        Tweens.To(() => grow, x => grow = x, 1f, 0.5f).SetLoops(2);
        Tweens.DelayedCall(1.5f, () => { });
        Tweens.Sequence().AppendInterval(0.25f).Append(Tweens.To(() => grow, x => grow = x, 0f, 0.25f));

        host.Step(1);
        // Counted are the two-loop tween (1 s), the delayed call (1.5 s) and the sequence (0.5 s).
        // The endless pulse is left out, and the sequence's child is not counted separately.
        Assert.Equal(3, Tweens.EndingCount);
        host.StepSeconds(1.1f);
        Assert.Equal(1, Tweens.EndingCount); // the two rounds of growing and the sequence are over; the call is still to come
        host.StepSeconds(0.5f);
        Assert.Equal(0, Tweens.EndingCount);
        Assert.Equal(1, Tweens.PlayingCount); // the pulse goes on
    }
}

public class OscillationPrewarmTests
{
    [Fact]
    public void AShakeFromPrewarmedOscillationsMakesNothingAndStillShakesAndSettles()
    {
        using var host = new HeadlessHost();
        var panel = new Entity("panel", ui: true).RectTransform!;
        // A shake of another panel, not recycled: the runner's lists and the shake's accessors exist now, the pool is empty.
        new Entity("other", ui: true).RectTransform!.ShakeAnchorPos(0.2f, 35f, 50, 90f, fadeOut: true).Kill();
        host.Step(1);
        // The path size is worked out from the same duration and vibrato as the shake below, so
        // the one pooled tween already has room for its swings.
        TweenRunner.Of(panel.Scene).PrewarmOscillations<Vector2>(1, OscillationPaths.Points(0.2f, 50));

        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.ShakeAnchorPos(0.2f, 35f, 50, 90f, fadeOut: true).SetRecyclable();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        host.Step(3);
        // Three of the shake's 12 frames have run. Seeing movement here keeps the final zero from
        // passing for a shake that never played.
        Assert.NotEqual(Vector2.Zero, panel.AnchoredPosition);
        host.Step(60);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
    }
}
