using Brickaloo.Engine.Core;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Label pictures by what they show, shared by every label that shows the same text in the same style and box.
/// A picture no label shows any more is kept for a while (the most recently left ones, within a count and a pixel
/// budget): a label that changes among a few texts, such as a praise word, comes back to one it showed before and
/// needs no new raster.
/// </summary>
internal sealed class LabelPictureCache
{
    public const int MaxIdle = 32;
    public const long MaxIdlePixels = 4_000_000;

    private readonly Dictionary<LabelPictureKey, LabelPicture> _pictures = new(128);
    // Pictures nobody shows, oldest first.
    private readonly List<LabelPicture> _idle = new(MaxIdle + 1);
    private readonly Action<LabelPicture> _free;
    private long _idlePixels;

    /// <param name="free">Gives back what a dropped picture holds (its page place or texture).</param>
    public LabelPictureCache(Action<LabelPicture> free) => _free = free;

    public int Count => _pictures.Count;
    public int IdleCount => _idle.Count;

    /// <summary>Whether a picture for <paramref name="key"/> is kept, shown or idle.</summary>
    public bool Contains(in LabelPictureKey key) => _pictures.ContainsKey(key);

    /// <summary>The picture for <paramref name="key"/>, now shown by one more label; null when there is none yet.</summary>
    public LabelPicture? Acquire(in LabelPictureKey key)
    {
        if (!_pictures.TryGetValue(key, out var picture))
            return null;
        Use(picture);
        return picture;
    }

    /// <summary>
    /// Keeps a new raster as the picture for <paramref name="key"/>, shown by one label, and returns it. When another
    /// label's raster of the same key came in first, that one is shared and the new one freed.
    /// </summary>
    public LabelPicture Add(in LabelPictureKey key, LabelPicture made)
    {
        if (_pictures.TryGetValue(key, out var existing))
        {
            _free(made);
            Use(existing);
            return existing;
        }
        made.Key = key;
        made.Users = 1;
        _pictures.Add(key, made);
        return made;
    }

    /// <summary>One label stopped showing the picture; the last one leaving makes it idle.</summary>
    public void Release(LabelPicture? picture)
    {
        if (picture is null || --picture.Users > 0)
            return;
        _idle.Add(picture);
        _idlePixels += picture.Pixels;
        while (_idle.Count > MaxIdle || (_idlePixels > MaxIdlePixels && _idle.Count > 0))
            Drop(_idle[0]);
    }

    /// <summary>Frees every idle picture (the text pages are full and a shown label needs the room); returns how many.</summary>
    public int DropIdle()
    {
        var n = _idle.Count;
        while (_idle.Count > 0)
            Drop(_idle[^1]);
        return n;
    }

    /// <summary>Frees every picture, shown or not.</summary>
    public void Clear()
    {
        foreach (var picture in _pictures.Values)
            _free(picture);
        _pictures.Clear();
        _idle.Clear();
        _idlePixels = 0;
    }

    private void Use(LabelPicture picture)
    {
        if (picture.Users++ > 0)
            return;
        _idle.RemoveSame(picture);
        _idlePixels -= picture.Pixels;
    }

    private void Drop(LabelPicture picture)
    {
        _idle.RemoveSame(picture);
        _idlePixels -= picture.Pixels;
        _pictures.Remove(picture.Key);
        _free(picture);
    }
}
