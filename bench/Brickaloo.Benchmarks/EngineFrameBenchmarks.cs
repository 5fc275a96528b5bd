using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace Brickaloo.Benchmarks;

/// <summary>
/// One engine frame of a busy screen: 1,000 interface entities (images in rows of a canvas, some with a per-frame
/// component), 300 of them tweening and 100 running routines. Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Tweens.SetCapacity(400, 50);
        new Entity("camera").AddComponent<Camera>();
        var canvas = new Entity("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        Entity? row = null;
        for (var i = 0; i < 1000; i++)
        {
            if (i % 20 == 0)
                row = new Entity("row " + i / 20, ui: true, parent: canvas);
            var e = new Entity("item " + i, ui: true, parent: row);
            e.AddComponent<Image>().Sprite = Sprites.Get("Block/Background");
            if (i % 10 == 0)
                e.AddComponent<Spinner>();
            if (i < 300)
                e.RectTransform!.TweenAnchorPos(new Vector2(i % 20 * 50, i / 20 * 50), 0.4f + i % 7 * 0.1f)
                    .SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            else if (i < 400)
                e.AddComponent<Pulser>();
        }
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StepOneFrame() => _host.Step();

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation += 90f * Time.DeltaTime;
    }

    /// <summary>A routine that waits on both clocks and a frame, as the game's effects do.</summary>
    private sealed class Pulser : Component
    {
        private static readonly WaitForSeconds Short = new(0.05f);
        private static readonly WaitForSecondsRealtime RealShort = new(0.03f);

        protected override void Start() => StartRoutine(Pulse());

        private IEnumerator Pulse()
        {
            var image = GetComponent<Image>()!;
            while (true)
            {
                image.Alpha = 0.5f;
                yield return Short;
                image.Alpha = 1f;
                yield return RealShort;
                yield return null;
            }
        }
    }
}
