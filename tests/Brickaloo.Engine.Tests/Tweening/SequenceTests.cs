/*
 * Pins down the timeline arithmetic of tween sequences: where each appended, joined, inserted or
 * prepended part lands, and how loops, easing and nesting bend that timeline. The tests create a
 * headless host, build a sequence over plain float boxes, step whole frames and compare values or
 * frame numbers worked out by hand. Building comes before the first step, because a started
 * sequence refuses further parts.
 */
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Tweening;

namespace Brickaloo.Engine.Tests.Tweening;

/// <summary>Sequences on a headless scene: frame n happens at n/60 s.</summary>
public class SequenceTests
{
    private sealed class Box
    {
        public float V;
    }

    /// <summary>
    /// Linear easing keeps the value proportional to elapsed time, so a test can state the expected
    /// value at any frame without evaluating a curve.
    /// </summary>
    private static Tween<float> Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.V, v => box.V = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertIntervalAndCallbacksHappenAtTheirTimes()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        void Mark(string what) => log.Add($"{what}@{host.Scene.Time.FrameCount}");
        Tween Part(string name, float duration) =>
            Linear(new Box(), 1f, duration).OnStart(() => Mark(name + ".start")).OnComplete(() => Mark(name + ".done"));

        var seq = Tweens.Sequence()
            .Append(Part("A", 0.5f))          // 0 .. 0.5
            .Join(Part("B", 0.25f))           // 0 .. 0.25
            .AppendInterval(0.25f)            // timeline now 0.75 long
            .AppendCallback(() => Mark("c1")) // 0.75
            .Insert(1f, Part("C", 0.5f))      // 1 .. 1.5
            .InsertCallback(0.25f, () => Mark("c0"))
            .Append(Part("D", 0.25f))         // 1.5 .. 1.75
            .OnComplete(() => Mark("seq.done"));
        // C is inserted at 1 and ends at 1.5, beyond the 0.75 reached by appending. That moves the
        // end of the timeline, so D runs from 1.5 to 1.75.
        Assert.Equal(1.75f, seq.Duration);

        host.Step(120);

        // Order within a frame is checked as well as the frame number: B.done precedes c0 at 15,
        // C.done precedes D.start at 90, and the sequence completes after its last child at 105.
        Assert.Equal(
        [
            "A.start@1", "B.start@1", "B.done@15", "c0@15", "A.done@30", "c1@45",
            "C.start@60", "C.done@90", "D.start@90", "D.done@105", "seq.done@105",
        ], log);
    }

    [Fact]
    public void PrependMovesEverythingLater()
    {
        using var host = new HeadlessHost();
        var x = new Box();
        var y = new Box();
        long xStart = 0, yDone = 0;
        // Each prepend shifts what is already there: x starts at 0, then at 0.25 after the
        // interval, then at 0.5 after y is put in front. Hence y is done at frame 15 and x starts
        // at frame 30.
        var seq = Tweens.Sequence()
            .Append(Linear(x, 1f, 0.5f).OnStart(() => xStart = host.Scene.Time.FrameCount))
            .PrependInterval(0.25f)
            .Prepend(Linear(y, 1f, 0.25f).OnComplete(() => yDone = host.Scene.Time.FrameCount));
        host.Step(60);
        Assert.Equal(1f, seq.Duration);
        Assert.Equal(15, yDone);
        Assert.Equal(30, xStart);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void RestartLoopsRewindInReverseSoTweensOnOneValueChainAgain()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var ends = 0;
        Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(Linear(box, 1f, 0.5f))
            .Append(Linear(box, 3f, 0.5f)) // starts where the first one ended
            .AppendCallback(() => ends++)
            .SetLoops(2);
        // One cycle lasts 1.25 s. After 60 frames the second tween is halfway from 1 to 3, which
        // gives 2.
        host.Step(60);
        Assert.Equal(2f, box.V, 4);
        host.Step(21); // 0.1 s into the second cycle, before the first tween runs again
        // The rewind must undo the second tween (back to 1) before the first (back to 0); the
        // other order would leave the box at 1.
        Assert.Equal(0f, box.V);
        Assert.Equal(1, ends);
        host.Step(24);
        // Frame 105 is 1.75 s, or 0.5 s into the second cycle, so the first tween is 0.25 s into
        // its 0.5 s.
        Assert.Equal(0.5f, box.V, 4);
        host.Step(60);
        Assert.Equal(3f, box.V);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackwardsAndPassCallbacksBothWays()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var passes = new List<long>();
        var seq = Tweens.Sequence()
            .Append(Linear(box, 1f, 0.5f))
            .InsertCallback(0.25f, () => passes.Add(host.Scene.Time.FrameCount))
            .SetLoops(2, LoopType.Yoyo);
        host.Step(30);
        Assert.Equal(1f, box.V, 4);
        host.Step(15);
        Assert.Equal(0.5f, box.V, 4);
        host.Step(15);
        Assert.Equal(0f, box.V);
        // The callback sits at 0.25 s of a 0.5 s timeline: passed forwards at frame 15, and
        // backwards at 0.75 s, frame 45.
        Assert.Equal([15L, 45L], passes);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void TheSequenceEaseShapesItsWholeTimelineIncludingNestedSequences()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var inner = Tweens.Sequence().Append(Linear(box, 1f, 1f));
        Tweens.Sequence().Append(inner).SetEase(Ease.OutQuad);
        host.Step(15);
        // A quarter of the way through, OutQuad gives 1 - 0.75 * 0.75 = 0.4375. The inner tween is
        // linear, so this value shows the outer ease reaching through the nested sequence.
        Assert.Equal(0.4375f, box.V, 4);
        host.Step(45);
        Assert.Equal(1f, box.V);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void EndlessSequenceStaysAliveUntilKilled()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var cycles = 0;
        var seq = Tweens.Sequence().Append(Linear(box, 1f, 0.2f)).SetLoops(-1).OnStepComplete(() => cycles++);
        host.StepSeconds(3);
        Assert.True(seq.IsPlaying);
        // A 0.2 s cycle takes 12 frames, so the 180 frames of 3 s hold 15 cycles.
        Assert.Equal(15, cycles);
        seq.Kill();
        host.Step(30);
        Assert.Equal(15, cycles);
        Assert.Equal(0, Tweens.Runner.LiveTweeners);
    }

    [Fact]
    public void MisuseIsRefusedWithAClearError()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var tween = Linear(box, 1f, 1f);
        var seq = Tweens.Sequence().Append(tween);
        // A tween belongs to one sequence at most, and a sequence cannot contain itself.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(tween));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        host.Step();
        var ex = Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Contains("started", ex.Message);
    }
}
