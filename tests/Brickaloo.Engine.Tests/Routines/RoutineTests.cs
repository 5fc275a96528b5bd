/*
 * Exercises coroutines and delayed calls owned by a component, on a host stepped by hand so that
 * time is deterministic. Build supplies the host and an owner; a test starts work through the
 * owner, advances frames with Step or StepSeconds, then compares a log or counter. StartRoutine
 * gives a handle that can be waited on, while RunRoutine is used without one. Two tests also
 * measure allocated bytes on the current thread, so they warm up the code before taking the
 * baseline.
 */
using System.Collections;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Component; it exists because routines and scheduled calls are started
    /// through a component and stop with it.
    /// </summary>
    private sealed class Owner : Component;

    private static (HeadlessHost host, Owner owner) Build()
    {
        var host = new HeadlessHost();
        var owner = new Entity("owner").AddComponent<Owner>();
        return (host, owner);
    }

    /// <summary>
    /// Being an iterator, it runs nothing until first advanced. The callback then runs in the
    /// resume that follows the wait, so a time read inside it is the moment the wait ended.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void GameClockWaitsStretchWithTimeScaleWhileRealClockWaitsDoNot()
    {
        var (host, owner) = Build();
        using var _ = host;
        // At half speed, 0.5 s of game time takes 1.0 s of real time, while the real-clock wait
        // still ends at 0.5 s. Stepping 1.2 s covers both.
        host.Scene.Time.TimeScale = 0.5f;
        double? gameDone = null, realDone = null;
        owner.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => gameDone = host.Scene.Time.RealTime));
        owner.StartRoutine(WaitThen(Wait.RealSeconds(0.5f), () => realDone = host.Scene.Time.RealTime));

        host.StepSeconds(1.2);

        Assert.Equal(0.5, realDone!.Value, 2);
        Assert.Equal(1.0, gameDone!.Value, 2);
    }

    [Fact]
    public void RunsAtOnceUntilFirstWaitAndNextFrameMeansNextFrame()
    {
        var (host, owner) = Build();
        using var _ = host;
        var steps = new List<long>();
        IEnumerator Body()
        {
            steps.Add(host.Scene.Time.FrameCount);
            yield return null;
            steps.Add(host.Scene.Time.FrameCount);
            yield return null;
            steps.Add(host.Scene.Time.FrameCount);
        }
        owner.StartRoutine(Body());
        // No frame has been stepped yet, so the entry for frame 0 shows that StartRoutine itself
        // ran the body up to its first yield.
        Assert.Equal([0L], steps);
        host.Step(3);
        Assert.Equal([0L, 1L, 2L], steps);
    }

    [Fact]
    public void NestedRoutinesAndWaitsForOtherRoutinesResumeInOrder()
    {
        var (host, owner) = Build();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return Wait.Seconds(0.1f);
            log.Add("inner end");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine, and Outer goes on only after it
            // has finished.
            yield return Inner();
            log.Add("outer after inner");
            // StartRoutine runs Inner up to its wait at once, so the second "inner start" is
            // logged before Outer begins waiting on the handle.
            var other = owner.StartRoutine(Inner());
            yield return other;
            log.Add("outer after other");
        }
        owner.StartRoutine(Outer());
        host.StepSeconds(0.5);
        Assert.Equal(["inner start", "inner end", "outer after inner", "inner start", "inner end", "outer after other"], log);
    }

    [Fact]
    public void EndOfFrameFixedStepAndConditionWaits()
    {
        var (host, owner) = Build();
        using var _ = host;
        var flag = false;
        var log = new List<string>();
        owner.StartRoutine(WaitThen(Wait.EndOfFrame, () => log.Add("end of frame")));
        owner.StartRoutine(WaitThen(Wait.FixedUpdate, () => log.Add("fixed")));
        owner.StartRoutine(WaitThen(Wait.Until(() => flag), () => log.Add("until")));
        host.Step();
        Assert.Equal(["end of frame"], log); // 1/60 s is less than one 0.02 s fixed step
        // By the second frame 2/60 s, about 0.033 s, has built up, which covers one 0.02 s fixed
        // step. The condition is now true as well, and the expected log puts the fixed-step wait
        // ahead of it.
        flag = true;
        host.Step();
        Assert.Equal(["end of frame", "fixed", "until"], log);
    }

    [Fact]
    public void RoutinesStopWhenTheirOwnerIsDisabled()
    {
        var (host, owner) = Build();
        using var _ = host;
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        owner.StartRoutine(Forever());
        host.Step(2);
        owner.Entity.SetActive(false);
        var before = ticks;
        // Enabling the owner again must not revive the routine: disabling ended it rather than
        // pausing it, so the count stays put over three more frames.
        owner.Entity.SetActive(true);
        host.Step(3);
        Assert.Equal(before, ticks);
    }

    /// <summary>A body that can be started again: counts its steps, waiting a frame between them.</summary>
    private sealed class Steps(int count) : IEnumerator
    {
        private int _left;
        public int Taken { get; private set; }
        public object? Current => null;
        /// <summary>
        /// Refills the steps and returns the same object, so restarting a body allocates nothing
        /// that would upset the byte count.
        /// </summary>
        public Steps Again() { _left = count; return this; }
        public bool MoveNext() { if (_left == 0) return false; _left--; Taken++; return true; }
        public void Reset() => _left = count;
    }

    [Fact]
    public void HandlelessRoutinesReuseTheirBookkeepingAndStopWithTheirOwner()
    {
        var (host, owner) = Build();
        using var _ = host;
        var body = new Steps(2);
        // Warm-up: the first rounds may allocate bookkeeping that later rounds reuse. Each round
        // takes 2 steps, one at once and one in the next frame, then ends within the 3 frames,
        // giving 10 x 2 = 20.
        for (var i = 0; i < 10; i++)
        {
            owner.RunRoutine(body.Again());
            host.Step(3);
        }
        Assert.Equal(20, body.Taken);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            owner.RunRoutine(body.Again());
            host.Step(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 20 warm-up steps plus 50 x 2 measured ones.
        Assert.Equal(120, body.Taken);

        // Stopped half-way, a body never runs on, not even when its old bookkeeping serves a new routine.
        var stopped = new Steps(5);
        // The first step is taken inside RunRoutine, so Taken is already 1 when the stop arrives
        // and must remain 1 while the next routine runs its 3 steps.
        owner.RunRoutine(stopped.Again());
        owner.StopAllRoutines();
        var next = new Steps(3);
        owner.RunRoutine(next.Again());
        host.Step(5);
        Assert.Equal((1, 3), (stopped.Taken, next.Taken));
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Fact]
    public void DelayedAndRepeatingCallsFollowTheirClockAndCancel()
    {
        var (host, owner) = Build();
        using var _ = host;
        // At double speed the 1 s call is due after 0.5 s of real time: 0.45 s gives only 0.9 s of
        // game time, 0.55 s gives 1.1 s. The unscaled repeats ignore this and fire at 0.25 s and
        // 0.5 s.
        host.Scene.Time.TimeScale = 2f;
        var once = 0;
        var repeats = 0;
        owner.Invoke(() => once++, 1f);
        var repeating = owner.InvokeRepeating(() => repeats++, 0.25f, 0.25f, unscaled: true);

        host.StepSeconds(0.45);
        Assert.Equal(0, once);
        host.StepSeconds(0.1);
        Assert.Equal(1, once);
        Assert.Equal(2, repeats);

        repeating.Cancel();
        host.StepSeconds(1);
        Assert.Equal(2, repeats);
    }

    [Fact]
    public void CallsDieWithTheirOwner()
    {
        var (host, owner) = Build();
        using var _ = host;
        var calls = 0;
        owner.Invoke(() => calls++, 0.1f);
        owner.Entity.Destroy();
        host.StepSeconds(0.5);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ACallArmedAgainFiresOncePerArmingReplacesOneStillWaitingAndAllocatesNothing()
    {
        var (host, owner) = Build();
        using var _ = host;
        var calls = 0;
        // Held in one variable so that arming the call again does not create a new delegate, which
        // would show up in the allocation check.
        Action count = () => calls++;
        ScheduledCall? call = null;

        ScheduledCall first = owner.InvokeAgain(ref call, count, 0.2f);
        host.StepSeconds(0.3);
        Assert.Equal(1, calls);

        owner.InvokeAgain(ref call, count, 0.2f); // done: armed again
        host.StepSeconds(0.1);
        owner.InvokeAgain(ref call, count, 0.2f); // still waiting: the new time replaces the old
        // 0.25 s after the earlier arming but only 0.15 s after the latest, so a call here would
        // mean the old time was still in force. The next 0.1 s passes the new time.
        host.StepSeconds(0.15);
        Assert.Equal(1, calls);
        host.StepSeconds(0.1);
        Assert.Equal(2, calls);

        owner.InvokeAgain(ref call, count, 0.2f);
        call!.Cancel();
        host.StepSeconds(0.3);
        Assert.Equal(2, calls);
        // Firing, replacing and cancelling all leave the same ScheduledCall in the variable, which
        // is what lets it be armed again without allocating.
        Assert.Same(first, call);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            owner.InvokeAgain(ref call, count, 0.05f);
            host.StepSeconds(0.1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two calls from before plus one for each of the 20 armings, whose 0.05 s delay ends
        // within the 0.1 s stepped.
        Assert.Equal(22, calls);
        Assert.Equal(0, host.Scene.Scheduler.Count);
    }
}
