using System.Diagnostics;
using System.Runtime;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Gives back the memory start-up used, once. Start-up makes some 65 MB of pictures, sounds, music and parsed content
/// that are dead a moment later, yet the collector keeps the space it grew to (steady play allocates nothing, so it
/// never has cause to shrink): about 30 MB of heap holding some 10 MB alive. When the start-up work is done and the
/// screen is still (no tween playing), one compacting full collection returns that space to the system. A screen
/// that never stops moving gets it anyway after <see cref="MaxWaitSeconds"/>: one short pause. Later work needs no
/// second one: a tune is made a block at a time and leaves next to no garbage behind.
/// </summary>
internal sealed class StartupSettle
{
    /// <summary>How long the work must have been done before the moment can come.</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>How long after the work is done a still moment is waited for.</summary>
    public const double MaxWaitSeconds = 3.0;

    private static readonly ILogger Log = EngineLog.For("Host");

    private readonly Func<bool> _workDone;
    private readonly Func<bool> _still;
    private readonly Action _collect;
    private double _workDoneAt = double.NaN;

    /// <param name="workDone">Whether every piece of start-up work has finished.</param>
    /// <param name="still">Whether nothing on screen is moving now.</param>
    /// <param name="collect">The collection; the compacting full one when not given.</param>
    public StartupSettle(Func<bool> workDone, Func<bool> still, Action? collect = null)
    {
        _workDone = workDone;
        _still = still;
        _collect = collect ?? QueueCompaction;
    }

    public bool Settled { get; private set; }

    /// <summary>Called between frames; collects once, when the moment has come. Returns whether it collected now.</summary>
    public bool Poll(double nowSeconds)
    {
        if (Settled)
            return false;
        // Work can follow work (the sound device opens once the effects are made, then asks for its first tune): the
        // moment counts from when all of it has been done for a while.
        if (!_workDone())
        {
            _workDoneAt = double.NaN;
            return false;
        }
        if (double.IsNaN(_workDoneAt))
            _workDoneAt = nowSeconds;
        double done = nowSeconds - _workDoneAt;
        if (done < SettleSeconds || (!_still() && done < MaxWaitSeconds))
            return false;
        Settled = true;
        _collect();
        return true;
    }

    /// <summary>
    /// The collection runs on a pool thread: it stops the frame all the same, but its log line's text is made there,
    /// so the frame loop allocates nothing for it.
    /// </summary>
    private static void QueueCompaction() => ThreadPool.UnsafeQueueUserWorkItem(Compaction.Instance, preferLocal: false);

    private sealed class Compaction : IThreadPoolWorkItem
    {
        public static readonly Compaction Instance = new();

        public void Execute() => CompactHeap();
    }

    private static void CompactHeap()
    {
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var clock = Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        // Aggressive, not merely forced: it also hands the emptied space back at once instead of keeping it for later.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        long after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Log.LogInformation("Memory settled: heap {Before:0.0} MB -> {After:0.0} MB committed in {Ms:0.0} ms",
            before / 1048576.0, after / 1048576.0, clock.Elapsed.TotalMilliseconds);
    }
}
