/*
 * Checks the queue that rasterises label text away from the calling thread: a job is started from
 * a key, waited for, read, and given back with Return. Each test has its own queue over the
 * collection's shared rasteriser, and Finish turns a started job into a completed one or fails the
 * test. A queued picture must equal what the rasteriser draws when called directly, and a failure
 * must arrive in the job rather than as an endless wait.
 */
using System.Numerics;
using Brickaloo.Desktop.Rendering;
using Brickaloo.Desktop.Tests.Text;
using Brickaloo.Desktop.Text;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;

namespace Brickaloo.Desktop.Tests.Render;

[Collection(TextCollection.Name)]
public sealed class LabelRasterQueueTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TextFixture _text;
    private readonly LabelRasterQueue _queue;

    public LabelRasterQueueTests(TextFixture text)
    {
        _text = text;
        // The rasteriser is already loaded, so the queue gets a completed task and no job waits
        // for loading.
        _queue = new LabelRasterQueue(Task.FromResult(text.Rasterizer));
    }

    public void Dispose() => _queue.Dispose();

    private static LabelPictureKey Key(string text) =>
        new(text, 40f, true, TextAnchor.MiddleCenter, new Vector2(400, 80), false, true, 1.5f, 1f,
            new Color(0, 0, 0, 0.5f), new Vector2(2, -2), new Color(0.2f, 0.1f, 0f), 3f, false, 10f);

    private LabelRasterJob Finish(LabelRasterJob job)
    {
        Assert.True(_queue.Wait(job, Patience), "the raster did not come back");
        return job;
    }

    [Fact]
    public void ANewTextIsDrawnAsTheRasteriserDrawsItAndAsksNothingOfTheMainThread()
    {
        // The first call loads what it needs; its picture's buffer comes back on this thread, as the renderer's do.
        var warm = Finish(_queue.Start(Key("Warm"), numerals: false));
        warm.Bitmap!.ReturnPixels();
        _queue.Return(warm);

        // The text string is made beforehand, as a label's is; starting, waiting, giving back a picture's buffer of a
        // size this thread already gave one back of, and taking the job back make nothing.
        var key = Key("Level complete!");
        var wide = Key("Level complete! Level complete!");
        var earlier = Finish(_queue.Start(wide, numerals: false));
        earlier.Bitmap!.ReturnPixels();
        _queue.Return(earlier);
        var other = Finish(_queue.Start(wide, numerals: false));
        // The counter covers this thread alone, so what a worker thread allocates is not seen. The
        // asserts wait until after the second reading, since they may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var job = Finish(_queue.Start(key, numerals: false));
        other.Bitmap!.ReturnPixels();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _queue.Return(other);

        Assert.Equal(0, allocated);
        Assert.True(job.Succeeded, job.Error?.ToString());
        var direct = _text.Rasterizer.Rasterize(LabelTextures.BuildRequest(key));
        Assert.Equal((direct.Width, direct.Height, direct.OffsetX, direct.OffsetY), (job.Bitmap!.Width, job.Bitmap.Height, job.Bitmap.OffsetX, job.Bitmap.OffsetY));
        // The slice leaves out whatever the buffer holds past ByteCount; SequenceEqual also fails
        // when the two lengths differ.
        Assert.True(job.Bitmap.Pixels.AsSpan(0, job.Bitmap.ByteCount).SequenceEqual(direct.Pixels), "the picture differs from the rasteriser's own");

        int free = _queue.FreeJobs;
        _queue.Return(job);
        Assert.Equal(free + 1, _queue.FreeJobs);
    }

    [Fact]
    public void ANumberStyleJobBringsEveryNumberCharacter()
    {
        // The text has only three characters, yet the job must carry the whole numeral set, each
        // with a positive advance.
        var job = Finish(_queue.Start(Key("120"), numerals: true));

        Assert.True(job.Succeeded, job.Error?.ToString());
        Assert.Equal(NumeralGlyphs.Characters.Length, job.Characters!.Length);
        Assert.All(job.Characters, c => Assert.True(c.Advance > 0));
    }

    [Fact]
    public void AJobTheRasteriserCannotDrawStillCompletesWithItsError()
    {
        // An already faulted task plays a rasteriser that failed to load. Wait must still return
        // true, with the failure kept in Error.
        using var broken = new LabelRasterQueue(Task.FromException<TextRasterizer>(new InvalidOperationException("no fonts")));

        var job = broken.Start(Key("Home"), numerals: false);

        Assert.True(broken.Wait(job, Patience), "a failed raster never completed");
        Assert.False(job.Succeeded);
        Assert.IsType<InvalidOperationException>(job.Error?.GetBaseException());
        Assert.Null(job.Bitmap);
    }
}
