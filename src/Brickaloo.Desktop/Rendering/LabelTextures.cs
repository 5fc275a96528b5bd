using System.Numerics;
using Brickaloo.Desktop.Text;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Text pictures of labels, packed into shared text pages. A label looks again only when its style version, its
/// box size or the canvas scale changes, and is rasterised only when no label shows (or lately showed) the same
/// text in the same style; the text engine loads in the background and rasterising runs off the main thread, so a
/// frame never waits for text (a label shows its new picture from the first frame that starts after it is ready).
/// </summary>
internal sealed class LabelTextures : IDisposable
{
    /// <summary>Shadow softness in canvas units.</summary>
    private const float ShadowBlur = 2.5f;

    private static readonly ILogger Log = EngineLog.For("Text");

    private readonly GraphicsDevice _device;
    private readonly Task<TextRasterizer> _engine;
    // Room for every label of a game screen with its pooled effects, so play does not grow it.
    private readonly Dictionary<TextLabel, LabelTexture> _byLabel = new(256, ReferenceEqualityComparer.Instance);
    private int _changes;
    private readonly TextPages _pages;
    private readonly List<TextLabel> _dead = new();
    // Rasters of labels destroyed while they were drawn, given back to the pool once done.
    private readonly List<LabelRasterJob> _orphans = new(LabelRasterQueue.PooledJobs);
    private readonly LabelPictureCache _pictures;
    private readonly LabelRasterQueue _rasters;
    // Pictures made ahead of any label showing them (see Prepare), on their way.
    private readonly List<LabelRasterJob> _preparing = new(LabelRasterQueue.PooledJobs);
    // Pictures given back, for the next new texts (made up front, so a new text makes none in play).
    private readonly Stack<LabelPicture> _spare = new(SparePictures);
    private const int SparePictures = 64;
    private readonly Stack<LabelTexture> _spareEntries = new(SparePictures);
    private bool _failureLogged;

    public LabelTextures(GraphicsDevice device, Task<TextRasterizer> engine, (Texture2D, Microsoft.Xna.Framework.Rectangle)? sharedArea = null)
    {
        _device = device;
        _engine = engine;
        _pages = new TextPages(device, sharedArea);
        _pictures = new LabelPictureCache(Free);
        _rasters = new LabelRasterQueue(engine);
        for (var i = 0; i < SparePictures; i++)
        {
            _spare.Push(new LabelPicture());
            _spareEntries.Push(new LabelTexture());
        }
        Numerals = new NumeralGlyphs(engine, _pages, _rasters);
    }

    /// <summary>Character pictures that number labels are drawn from.</summary>
    public NumeralGlyphs Numerals { get; }

    public bool EngineReady => _engine.IsCompletedSuccessfully;

    /// <summary>
    /// Bumped whenever any label's picture or way of drawing may have changed (a picture asked for, taken in, or a
    /// number's character set made or let go): what a label covers is only known to hold while this stays.
    /// </summary>
    public int Changes => _changes + Numerals.Changes;

    /// <summary>
    /// The label's current picture, after taking in a finished raster and asking for a new one when the label
    /// changed. Null while nothing is ready yet.
    /// </summary>
    public LabelPicture? Get(TextLabel label, Vector2 box, float scale)
    {
        if (!EngineReady)
        {
            ReportEngineFailure();
            return null;
        }
        if (!_byLabel.TryGetValue(label, out var entry))
        {
            entry = NewEntry();
            _byLabel.Add(label, entry);
        }
        var key = new LabelRasterKey(label.StyleVersion, box, scale);
        if (entry.Pending is null && key != entry.Requested)
            Change(entry, label, key);
        return entry.Picture is { Texture: not null } picture ? picture : null;
    }

    /// <summary>
    /// Takes in every raster that has finished since the last frame. Called before a frame draws anything: a text
    /// page written to while the frame's sprites that use it are queued would make the rasteriser finish those first.
    /// </summary>
    public void TakeFinished()
    {
        Numerals.TakeFinished();
        TakePrepared();
        for (var i = _orphans.Count - 1; i >= 0; i--)
            if (_orphans[i].IsCompleted)
            {
                _rasters.Return(_orphans[i]);
                _orphans.RemoveAt(i);
            }
        foreach (var entry in _byLabel.Values)
            if (entry.Pending is { IsCompleted: true } done)
                Apply(entry, done);
    }

    /// <summary>Blocks until every requested raster is back (screenshots want the finished picture).</summary>
    public void WaitForPending(TimeSpan timeout)
    {
        try
        {
            if (!_engine.Wait(timeout))
                return;
        }
        catch (AggregateException)
        {
            return;
        }
        foreach (var entry in _byLabel.Values)
            if (entry.Pending is { } pending)
                _rasters.Wait(pending, timeout);
        foreach (var job in _preparing)
            _rasters.Wait(job, timeout);
        Numerals.WaitForPending(timeout);
    }

    /// <summary>Frees the pictures of labels that were destroyed.</summary>
    public void Sweep()
    {
        foreach (var (label, entry) in _byLabel)
            if (!label.IsAlive)
            {
                _pictures.Release(entry.Picture);
                entry.Picture = null;
                if (entry.Pending is { } pending)
                    _orphans.Add(pending);
                entry.Pending = null;
                entry.Requested = LabelRasterKey.None;
                _spareEntries.Push(entry);
                _dead.Add(label);
            }
        foreach (var label in _dead)
            _byLabel.Remove(label);
        _dead.Clear();
    }

    /// <summary>
    /// Makes the picture of <paramref name="text"/> in <paramref name="label"/>'s style and box ahead of any label
    /// showing it; it waits among the idle pictures, where the first label to show that text finds it. Nothing is
    /// done when the picture exists or is on its way.
    /// </summary>
    public void Prepare(TextLabel label, string text, Vector2 box, float scale)
    {
        // A number is drawn from character pictures: those are what it needs ahead.
        if (NumeralGlyphs.IsNumber(text))
        {
            Numerals.Prepare(label, box, scale);
            return;
        }
        // The label's own place too, so its first show adds nothing to the table.
        if (!_byLabel.ContainsKey(label))
            _byLabel.Add(label, NewEntry());
        var key = LabelPictureKey.Of(label, box, scale) with { Text = text };
        if (_pictures.Contains(key))
            return;
        foreach (var waiting in _preparing)
            if (waiting.Key == key)
                return;
        _preparing.Add(_rasters.Start(key, numerals: false));
    }

    private LabelTexture NewEntry() => _spareEntries.Count > 0 ? _spareEntries.Pop() : new LabelTexture();

    private void TakePrepared()
    {
        if (_preparing.Count == 0)
            return;
        for (var i = _preparing.Count - 1; i >= 0; i--)
        {
            var job = _preparing[i];
            if (!job.IsCompleted)
                continue;
            _preparing.RemoveAt(i);
            if (!job.Succeeded)
                Log.LogError(job.Error, "A text asked for ahead could not be drawn");
            else
                // Kept with no label showing it: taken in and let go at once, it joins the idle pictures.
                _pictures.Release(_pictures.Add(job.Key, Make(job.Bitmap!, job.Key.Scale)));
            _rasters.Return(job);
        }
        if (_preparing.Count == 0)
            _pages.KeepRoom();
    }

    /// <summary>The label changed: it takes a picture some label already has for its new look, or asks for a raster.</summary>
    private void Change(LabelTexture entry, TextLabel label, LabelRasterKey key)
    {
        entry.Requested = key;
        _changes++;
        var wanted = LabelPictureKey.Of(label, key.Box, key.Scale);
        if (_pictures.Acquire(wanted) is { } shared)
        {
            _pictures.Release(entry.Picture);
            entry.Picture = shared;
            return;
        }
        entry.Pending = _rasters.Start(wanted, numerals: false);
    }

    internal static TextBitmap Rasterize(TextRasterizer engine, TextRenderRequest request, bool bestFit, float minSize)
    {
        if (bestFit && request.BoxWidth > 0)
        {
            // Shrink in small steps until the text fits its box (or the smallest size is reached).
            var size = request.FontSize;
            while (size > minSize)
            {
                var m = engine.Measure(request with { FontSize = size });
                // One-line labels fit by width only: scripts with tall marks may overhang the box a little.
                var fitsWidth = m.Width <= request.BoxWidth * request.Scale + 0.5f;
                var fitsHeight = !request.Wrap || request.BoxHeight <= 0 || m.Height <= request.BoxHeight * request.Scale + 0.5f;
                if (fitsWidth && fitsHeight)
                    break;
                size = MathF.Max(minSize, size * 0.92f);
            }
            request = request with { FontSize = size };
        }
        return engine.RasterizePooled(request);
    }

    private void Apply(LabelTexture entry, LabelRasterJob done)
    {
        entry.Pending = null;
        _changes++;
        if (!done.Succeeded)
            Log.LogError(done.Error, "A label's text could not be drawn");
        else
        {
            var picture = _pictures.Add(done.Key, Make(done.Bitmap!, done.Key.Scale));
            _pictures.Release(entry.Picture);
            entry.Picture = picture;
        }
        _rasters.Return(done);
    }

    /// <summary>Puts a finished raster in a text page (making room from idle pictures if need be) or in a texture of its own.</summary>
    private LabelPicture Make(TextBitmap bitmap, float scale)
    {
        try
        {
            return Upload(bitmap, scale);
        }
        finally
        {
            bitmap.ReturnPixels();
        }
    }

    private LabelPicture Upload(TextBitmap bitmap, float scale)
    {
        var picture = _spare.Count > 0 ? _spare.Pop() : new LabelPicture();
        if (bitmap.IsEmpty)
            return picture;
        var slot = _pages.Place(bitmap);
        if (slot is null && _pictures.DropIdle() > 0)
            slot = _pages.Place(bitmap);
        if (slot is not null)
        {
            picture.Slot = slot;
            picture.Texture = slot.Texture;
            picture.Source = slot.Source;
        }
        else
        {
            picture.Texture = new Texture2D(_device, bitmap.Width, bitmap.Height, false, SurfaceFormat.Color);
            picture.Texture.SetData(0, null, bitmap.Pixels, 0, bitmap.ByteCount);
            picture.Source = picture.Texture.Bounds;
        }
        picture.Offset = new Vector2(bitmap.OffsetX, bitmap.OffsetY) / scale;
        picture.Size = new Vector2(bitmap.Width, bitmap.Height) / scale;
        picture.Pixels = (long)bitmap.Width * bitmap.Height;
        return picture;
    }

    /// <summary>Gives back a dropped picture's place in a text page, or its own texture.</summary>
    private void Free(LabelPicture picture)
    {
        if (picture.Slot is { } slot)
            _pages.Free(slot);
        else
            picture.Texture?.Dispose();
        picture.Slot = null;
        picture.Texture = null;
        picture.Source = default;
        picture.Offset = picture.Size = default;
        picture.Pixels = 0;
        picture.Key = default;
        picture.Users = 0;
        _spare.Push(picture);
    }

    internal static TextRenderRequest BuildRequest(TextLabel label, Vector2 box, float scale)
        => BuildRequest(LabelPictureKey.Of(label, box, scale));

    /// <summary>The rasteriser's request for a picture (built on the raster thread, so the main thread makes none).</summary>
    internal static TextRenderRequest BuildRequest(in LabelPictureKey key)
    {
        var (h, v) = Align(key.Alignment);
        var shadow = key.Shadow;
        var outline = key.Outline;
        return new TextRenderRequest
        {
            Text = key.Text,
            FontSize = key.FontSize,
            Color = 0xFFFFFFFF,
            Bold = key.Bold,
            HAlign = h,
            VAlign = v,
            BoxWidth = key.Box.X,
            BoxHeight = key.Box.Y,
            Wrap = key.Wrap,
            RichText = key.RichText,
            Scale = key.Scale,
            LineSpacing = key.LineSpacing,
            ShadowColor = shadow is { } s ? Pack(s) : 0,
            ShadowOffsetX = key.ShadowOffset.X,
            ShadowOffsetY = -key.ShadowOffset.Y,
            ShadowBlur = shadow is null ? 0 : ShadowBlur,
            OutlineColor = outline is { } o ? Pack(o) : 0,
            OutlineWidth = outline is null ? 0 : key.OutlineWidth,
        };
    }

    internal static (TextHAlign, TextVAlign) Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (TextHAlign.Left, TextVAlign.Top),
        TextAnchor.UpperCenter => (TextHAlign.Center, TextVAlign.Top),
        TextAnchor.UpperRight => (TextHAlign.Right, TextVAlign.Top),
        TextAnchor.MiddleLeft => (TextHAlign.Left, TextVAlign.Middle),
        TextAnchor.MiddleRight => (TextHAlign.Right, TextVAlign.Middle),
        TextAnchor.LowerLeft => (TextHAlign.Left, TextVAlign.Bottom),
        TextAnchor.LowerCenter => (TextHAlign.Center, TextVAlign.Bottom),
        TextAnchor.LowerRight => (TextHAlign.Right, TextVAlign.Bottom),
        _ => (TextHAlign.Center, TextVAlign.Middle),
    };

    internal static uint Pack(Color c) =>
        ((uint)Byte(c.R) << 24) | ((uint)Byte(c.G) << 16) | ((uint)Byte(c.B) << 8) | Byte(c.A);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void ReportEngineFailure()
    {
        if (_failureLogged || !_engine.IsFaulted)
            return;
        _failureLogged = true;
        Log.LogError(_engine.Exception, "The text engine failed to start; labels will not be drawn");
    }

    public void Dispose()
    {
        _pictures.Clear();
        _byLabel.Clear();
        _rasters.Dispose();
        _pages.Dispose();
    }
}
