/*
 * Checks when StartupSettle runs its single collection. Poll is given the time in seconds and
 * returns true on the call that collects: once the work has stayed done for SettleSeconds with a
 * still screen, or after MaxWaitSeconds if the screen keeps moving. The tests pass the times in as
 * numbers, so nothing sleeps.
 */
using Brickaloo.Desktop.Hosting;

namespace Brickaloo.Desktop.Tests.Host;

public class StartupSettleTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// Read afresh through the lambdas below, so setting a field changes what the next Poll
        /// sees.
        /// </summary>
        public bool WorkDone, Still;
        public int Collections;
        public readonly StartupSettle Settle;

        public Fixture() => Settle = new StartupSettle(() => WorkDone, () => Still, () => Collections++);
    }

    [Fact]
    public void CollectsOnceWhenTheWorkHasBeenDoneForAWhileAndTheScreenIsStill()
    {
        var f = new Fixture { Still = true };
        Assert.False(f.Settle.Poll(0));
        Assert.False(f.Settle.Poll(5)); // work still going on

        f.WorkDone = true;
        Assert.False(f.Settle.Poll(5));
        Assert.False(f.Settle.Poll(5 + StartupSettle.SettleSeconds / 2));
        // The wait runs from the poll at 5, the first to see the work done, and not from 0.
        Assert.True(f.Settle.Poll(5 + StartupSettle.SettleSeconds));
        Assert.False(f.Settle.Poll(100));

        Assert.Equal(1, f.Collections);
        Assert.True(f.Settle.Settled);
    }

    [Fact]
    public void WorkStartingAgainPutsTheMomentOff()
    {
        // The sound device asks for its first tune only after the effects are made.
        var f = new Fixture { Still = true, WorkDone = true };
        f.Settle.Poll(0);
        f.WorkDone = false;
        // This poll sees work going on and drops the time gathered since 0. The wait starts over
        // at SettleSeconds + 0.1, so it ends at twice SettleSeconds + 0.1.
        Assert.False(f.Settle.Poll(StartupSettle.SettleSeconds));
        f.WorkDone = true;
        Assert.False(f.Settle.Poll(StartupSettle.SettleSeconds + 0.1));
        Assert.True(f.Settle.Poll(2 * StartupSettle.SettleSeconds + 0.1));
    }

    [Fact]
    public void AScreenThatNeverStopsMovingIsCollectedAfterTheLongestWait()
    {
        // Still is left false, so only the longest wait can bring the collection.
        var f = new Fixture { WorkDone = true };
        f.Settle.Poll(0);
        Assert.False(f.Settle.Poll(StartupSettle.MaxWaitSeconds - 0.1));
        Assert.True(f.Settle.Poll(StartupSettle.MaxWaitSeconds));
        Assert.Equal(1, f.Collections);
    }

    [Fact]
    public void OnceSettledLaterWorkBringsNoSecondPause()
    {
        var f = new Fixture { WorkDone = true, Still = true };
        f.Settle.Poll(0);
        Assert.True(f.Settle.Poll(StartupSettle.SettleSeconds));

        // A later tune is made and done: no second collection, still screen or not.
        f.WorkDone = false;
        Assert.False(f.Settle.Poll(10));
        f.WorkDone = true;
        Assert.False(f.Settle.Poll(10 + StartupSettle.SettleSeconds));
        // Even a time past the longest wait, counted from the new work, must not collect again.
        Assert.False(f.Settle.Poll(20 + StartupSettle.MaxWaitSeconds));
        Assert.Equal(1, f.Collections);
    }
}
