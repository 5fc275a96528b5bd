using Brickaloo.Desktop.Text;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Rasterises label texts on one background thread of its own, from a pool of jobs made when the renderer is built:
/// asking for a new text, and taking its picture in, makes nothing on the main thread. (The rasteriser serialises
/// its calls anyway, so one thread draws as fast as several.)
/// </summary>
internal sealed class LabelRasterQueue : IDisposable
{
    /// <summary>Jobs made up front: a screen full of new labels and the number styles it shows.</summary>
    public const int PooledJobs = 48;

    private readonly Task<TextRasterizer> _engine;
    private readonly object _gate = new();
    private readonly Queue<LabelRasterJob> _waiting = new(PooledJobs);
    private readonly Stack<LabelRasterJob> _free = new(PooledJobs);
    private readonly Thread _worker;
    private bool _stopping;

    public LabelRasterQueue(Task<TextRasterizer> engine)
    {
        _engine = engine;
        for (var i = 0; i < PooledJobs; i++)
            _free.Push(new LabelRasterJob());
        _worker = new Thread(Work) { IsBackground = true, Name = "Label text" };
        _worker.Start();
    }

    /// <summary>Jobs waiting in the pool for a text to draw.</summary>
    public int FreeJobs
    {
        get
        {
            lock (_gate)
                return _free.Count;
        }
    }

    /// <summary>Queues the picture of <paramref name="key"/>: its whole text, or its style's number characters.</summary>
    public LabelRasterJob Start(in LabelPictureKey key, bool numerals)
    {
        lock (_gate)
        {
            var job = _free.Count > 0 ? _free.Pop() : new LabelRasterJob();
            job.Reset(key, numerals);
            _waiting.Enqueue(job);
            Monitor.PulseAll(_gate);
            return job;
        }
    }

    /// <summary>Gives a finished job back to the pool once its result is taken in; nothing may use it after.</summary>
    public void Return(LabelRasterJob job)
    {
        lock (_gate)
        {
            job.Reset(default, false);
            _free.Push(job);
        }
    }

    /// <summary>Blocks until <paramref name="job"/> is done or the time is up; false when it is not done.</summary>
    public bool Wait(LabelRasterJob job, TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (!job.IsCompleted)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue)))
                    return job.IsCompleted;
            }
            return true;
        }
    }

    private void Work()
    {
        while (true)
        {
            LabelRasterJob job;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_stopping)
                    Monitor.Wait(_gate);
                if (_stopping)
                    return;
                job = _waiting.Dequeue();
            }
            Run(job);
            lock (_gate)
            {
                job.Complete();
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Run(LabelRasterJob job)
    {
        try
        {
            var engine = _engine.Result;
            var request = LabelTextures.BuildRequest(job.Key);
            if (job.Numerals)
                job.Characters = NumeralGlyphs.Rasterize(engine, request);
            else
                job.Bitmap = LabelTextures.Rasterize(engine, request, job.Key.BestFit, job.Key.MinFontSize);
        }
        catch (Exception e)
        {
            job.Error = e;
        }
    }

    /// <summary>Stops the thread once the text it is drawing is done (no raster may still be in the drawing
    /// library as the game unloads); texts still waiting are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (Thread.CurrentThread != _worker)
            _worker.Join(StopWait);
    }

    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(2);
}
