/*
 * Measures the cost of one HeadlessHost frame while endless tweens of four kinds run. Setup fills
 * the scene and steps ten frames before anything is timed; StepOneFrame then advances that same
 * scene, so each call goes on from where the last one stopped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace Brickaloo.Benchmarks;

/// <summary>
/// One frame of a busy screen: 300 running tweens (moves, fades through virtual values, punches and sequences,
/// all looping so they keep running). The frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Tweens.SetCapacity(1250, 512);
        // The callbacks below capture this local, so it lives on in their shared closure after
        // Setup returns.
        var sink = 0f;
        for (var i = 0; i < 100; i++)
        {
            var e = new Entity("mover " + i, ui: true);
            // Durations spread from 0.5 at i = 0 to 1.49 at i = 99, so the movers don't all turn
            // round in the same frame.
            e.Transform.TweenMove(new Vector2(i, 1f), 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 100; i++)
            Tweens.Virtual.Float(0f, 1f, 0.3f, v => sink += v).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Incremental);
        for (var i = 0; i < 50; i++)
            new Entity("punched " + i, ui: true).Transform.PunchScale(0.2f, 0.4f).SetLoops(-1);
        for (var i = 0; i < 50; i++)
        {
            var e = new Entity("sequenced " + i, ui: true);
            Tweens.Sequence()
                .Append(e.Transform.TweenScale(1.2f, 0.2f))
                .Append(e.Transform.TweenScale(1f, 0.2f))
                .AppendCallback(() => sink++)
                .SetLoops(-1);
        }
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StepOneFrame() => _host.Step();
}
