using System.Numerics;
using Brickaloo.Desktop.Rendering;
using Brickaloo.Engine.Rendering;

namespace Brickaloo.Desktop.Tests.Render;

public sealed class LabelPictureCacheTests
{
    private readonly List<LabelPicture> _freed = [];
    private readonly LabelPictureCache _cache;

    public LabelPictureCacheTests() => _cache = new LabelPictureCache(_freed.Add);

    private static LabelPictureKey Key(string text, float scale = 0.5f) =>
        new(text, 60f, true, TextAnchor.MiddleCenter, new Vector2(900, 200), false, false, scale, 1f, null, Vector2.Zero, null, 0f, false, 10f);

    [Fact]
    public void LabelsShowingTheSameTextShareOnePictureAndALeftPictureComesBackWithoutARaster()
    {
        var great = _cache.Add(Key("Great!"), new LabelPicture { Pixels = 100 });
        Assert.Null(_cache.Acquire(Key("Great!", scale: 1f))); // another scale is another picture
        Assert.Same(great, _cache.Acquire(Key("Great!")));       // a second label shows it too

        // A praise word label moves on to another word and back: the old picture waits and is taken again.
        _cache.Release(great);
        _cache.Release(great);
        Assert.Equal(1, _cache.IdleCount);
        Assert.Same(great, _cache.Acquire(Key("Great!")));
        Assert.Equal(0, _cache.IdleCount);

        // Two labels rasterised the same new text at once: the later raster is freed and the first shared.
        var cool = _cache.Add(Key("Cool!"), new LabelPicture());
        var late = new LabelPicture();
        Assert.Same(cool, _cache.Add(Key("Cool!"), late));
        Assert.Equal([late], _freed);
    }

    [Fact]
    public void IdlePicturesAreDroppedOldestFirstPastTheirCountOrPixelBudgetAndWhenRoomIsNeeded()
    {
        var pictures = new List<LabelPicture>();
        for (var i = 0; i <= LabelPictureCache.MaxIdle; i++)
        {
            var p = _cache.Add(Key($"word {i}"), new LabelPicture { Pixels = 10 });
            pictures.Add(p);
            _cache.Release(p);
        }
        Assert.Equal([pictures[0]], _freed);
        Assert.Null(_cache.Acquire(Key("word 0")));

        var shown = _cache.Acquire(Key($"word {LabelPictureCache.MaxIdle}"))!;
        var huge = _cache.Add(Key("huge"), new LabelPicture { Pixels = LabelPictureCache.MaxIdlePixels });
        _cache.Release(huge); // over the pixel budget with the others: the oldest go until it fits
        Assert.Equal(1, _cache.IdleCount);
        Assert.Same(huge, _cache.Acquire(Key("huge")));
        _cache.Release(huge);

        _cache.DropIdle(); // the pages are full: every idle picture makes room
        Assert.Equal((0, 1), (_cache.IdleCount, _cache.Count));
        Assert.DoesNotContain(shown, _freed);
        Assert.Equal(LabelPictureCache.MaxIdle + 1, _freed.Count);
    }
}
