using System.Diagnostics;

namespace Brickaloo.Desktop.Diagnostics;

/// <summary>
/// Collects per-frame figures for a benchmark run: a warm-up that is not measured, then frame times, the time
/// spent in the engine step and in building the sprite batch, sprites drawn, allocation, collections and CPU.
/// Storage is allocated up front, so recording does not disturb what it measures. A recorder made held waits for
/// <see cref="Start"/> (a script reaching the screen to measure) before its warm-up begins.
/// </summary>
public sealed class FrameRecorder
{
    private readonly double[] _frameMs;
    private readonly double _warmupSeconds;
    private readonly double _measureSeconds;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameEnd = double.NaN;
    private double _measureStart = double.NaN;
    private int _frames;
    private double _stepMs, _batchMs;
    private long _sprites;
    private double _pixels;
    private long _batches;
    private long _allocatedAtStart;
    private int _gen0, _gen1, _gen2;
    private double _cpuAtStart;
    private BenchReport? _report;
    private bool _started;

    /// <param name="held">Frames are not counted, the warm-up's included, until <see cref="Start"/> is called.</param>
    public FrameRecorder(double measureSeconds, double warmupSeconds = 2.0, int maxFrames = 200_000, bool held = false)
    {
        _measureSeconds = measureSeconds;
        _warmupSeconds = warmupSeconds;
        _frameMs = new double[maxFrames];
        _started = !held;
    }

    /// <summary>Seconds measured after the warm-up.</summary>
    public double MeasureSeconds => _measureSeconds;

    /// <summary>Whether the warm-up has begun (always, unless the recorder was made held and not started yet).</summary>
    public bool IsStarted => _started;

    /// <summary>Begins the warm-up of a held recorder from now; nothing once started.</summary>
    public void Start()
    {
        if (_started)
            return;
        _started = true;
        _clock.Restart();
    }

    public bool IsMeasuring => !double.IsNaN(_measureStart);
    public bool IsDone => _report is not null;
    public BenchReport? Report => _report;

    /// <summary>The window's area in pixels, kept up to date by the caller: what the pixels filled are measured against.</summary>
    public int WindowPixels { get; set; }

    /// <summary>
    /// Milliseconds from process start to the first frame on which the first screen could be played, set by the caller
    /// once it is known; NaN (reported as 0) when it never was during the run.
    /// </summary>
    public double InteractiveMs { get; set; } = double.NaN;

    /// <summary>Milliseconds on the recorder's clock; callers time their phases with it.</summary>
    public double NowMs => _clock.Elapsed.TotalMilliseconds;

    /// <summary>Records one presented frame. Returns true once the run is over and <see cref="Report"/> is ready.</summary>
    public bool FrameEnded(double stepMs, double batchMs, int sprites, double pixels, int batches, double startupMs)
    {
        if (_report is not null)
            return true;
        if (!_started)
            return false;
        var now = NowMs;
        if (!IsMeasuring)
        {
            if (now >= _warmupSeconds * 1000.0)
                BeginMeasuring(now);
            _lastFrameEnd = now;
            return false;
        }
        if (_frames < _frameMs.Length)
        {
            _frameMs[_frames++] = now - _lastFrameEnd;
            _stepMs += stepMs;
            _batchMs += batchMs;
            _sprites += sprites;
            _pixels += pixels;
            _batches += batches;
        }
        _lastFrameEnd = now;
        if (now - _measureStart < _measureSeconds * 1000.0 && _frames < _frameMs.Length)
            return false;
        _report = Finish(now, startupMs);
        return true;
    }

    private void BeginMeasuring(double now)
    {
        _measureStart = now;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _cpuAtStart = ProcessCpu.TotalMilliseconds();
    }

    private BenchReport Finish(double now, double startupMs)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        var cpu = ProcessCpu.TotalMilliseconds() - _cpuAtStart;
        var n = Math.Max(1, _frames);
        var times = _frameMs.AsSpan(0, _frames).ToArray();
        Array.Sort(times);
        double sum = 0;
        foreach (var t in times)
            sum += t;
        using var process = Process.GetCurrentProcess();
        return new BenchReport
        {
            Frames = _frames,
            Seconds = (now - _measureStart) / 1000.0,
            MeanMs = sum / n,
            P50Ms = Percentile(times, 0.50),
            P95Ms = Percentile(times, 0.95),
            P99Ms = Percentile(times, 0.99),
            SpritesPerFrame = (double)_sprites / n,
            PixelsPerFrame = _pixels / n,
            WindowPixels = WindowPixels,
            BatchesPerFrame = (double)_batches / n,
            EngineStepMs = _stepMs / n,
            BatchMs = _batchMs / n,
            AllocatedBytesPerFrame = (double)allocated / n,
            Gen0 = GC.CollectionCount(0) - _gen0,
            Gen1 = GC.CollectionCount(1) - _gen1,
            Gen2 = GC.CollectionCount(2) - _gen2,
            CpuMsPerFrame = cpu / n,
            PeakWorkingSetMb = process.PeakWorkingSet64 / (1024.0 * 1024.0),
            StartupMs = startupMs,
            InteractiveMs = InteractiveMs,
        };
    }

    private static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0)
            return 0;
        var index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
