using System.Numerics;
using Brickaloo.Desktop.Text;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Text pictures, one cached picture per label, packed into shared text pages. A label is rasterised again only
/// when its style version, its box size or the canvas scale changes; the text engine loads in the background and
/// rasterising runs off the main thread, so a frame never waits for text (a label shows its new picture from the
/// first frame that starts after the picture is ready).
/// </summary>
internal sealed class LabelTextures : IDisposable
{
    /// <summary>Shadow softness in canvas units.</summary>
    private const float ShadowBlur = 2.5f;

    private static readonly ILogger Log = EngineLog.For("Text");

    private readonly GraphicsDevice _device;
    private readonly Task<TextRasterizer> _engine;
    private readonly Dictionary<TextLabel, LabelTexture> _byLabel = new(ReferenceEqualityComparer.Instance);
    private readonly TextPages _pages;
    private readonly List<TextLabel> _dead = new();
    private bool _failureLogged;

    public LabelTextures(GraphicsDevice device, Task<TextRasterizer> engine, (Texture2D, Microsoft.Xna.Framework.Rectangle)? sharedArea = null)
    {
        _device = device;
        _engine = engine;
        _pages = new TextPages(device, sharedArea);
        Numerals = new NumeralGlyphs(engine, _pages);
    }

    /// <summary>Character pictures that number labels are drawn from.</summary>
    public NumeralGlyphs Numerals { get; }

    public bool EngineReady => _engine.IsCompletedSuccessfully;

    /// <summary>
    /// The label's current picture, after taking in a finished raster and asking for a new one when the label
    /// changed. Null while nothing is ready yet.
    /// </summary>
    public LabelTexture? Get(TextLabel label, Vector2 box, float scale)
    {
        if (!EngineReady)
        {
            ReportEngineFailure();
            return null;
        }
        if (!_byLabel.TryGetValue(label, out var entry))
        {
            entry = new LabelTexture();
            _byLabel.Add(label, entry);
        }
        var key = new LabelRasterKey(label.StyleVersion, box, scale);
        if (entry.Pending is null && key != entry.Requested)
            Request(entry, label, key);
        return entry.Texture is null ? null : entry;
    }

    /// <summary>
    /// Takes in every raster that has finished since the last frame. Called before a frame draws anything: a text
    /// page written to while the frame's sprites that use it are queued would make the rasteriser finish those first.
    /// </summary>
    public void TakeFinished()
    {
        Numerals.TakeFinished();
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
            entry.Pending?.Wait(timeout);
        Numerals.WaitForPending(timeout);
    }

    /// <summary>Frees the pictures of labels that were destroyed.</summary>
    public void Sweep()
    {
        foreach (var (label, entry) in _byLabel)
            if (!label.IsAlive)
            {
                Release(entry);
                _dead.Add(label);
            }
        foreach (var label in _dead)
            _byLabel.Remove(label);
        _dead.Clear();
    }

    private void Request(LabelTexture entry, TextLabel label, LabelRasterKey key)
    {
        entry.Requested = key;
        var request = BuildRequest(label, key.Box, key.Scale);
        var bestFit = label.BestFit;
        var minSize = label.MinFontSize;
        var engine = _engine.Result;
        entry.Pending = Task.Run(() => Rasterize(engine, request, bestFit, minSize));
    }

    private static TextBitmap Rasterize(TextRasterizer engine, TextRenderRequest request, bool bestFit, float minSize)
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
        return engine.Rasterize(request);
    }

    private void Apply(LabelTexture entry, Task<TextBitmap> done)
    {
        entry.Pending = null;
        if (!done.IsCompletedSuccessfully)
        {
            Log.LogError(done.Exception, "A label's text could not be drawn");
            entry.Shown = entry.Requested;
            return;
        }
        var bitmap = done.Result;
        var scale = entry.Requested.Scale;
        entry.Shown = entry.Requested;
        Release(entry);
        if (bitmap.IsEmpty)
            return;
        if (_pages.Place(bitmap) is { } slot)
        {
            entry.Slot = slot;
            entry.Texture = slot.Texture;
            entry.Source = slot.Source;
        }
        else
        {
            entry.Texture = new Texture2D(_device, bitmap.Width, bitmap.Height, false, SurfaceFormat.Color);
            entry.Texture.SetData(bitmap.Pixels);
            entry.Source = entry.Texture.Bounds;
        }
        entry.Offset = new Vector2(bitmap.OffsetX, bitmap.OffsetY) / scale;
        entry.Size = new Vector2(bitmap.Width, bitmap.Height) / scale;
    }

    /// <summary>Gives back the label's picture: its place in a text page, or its own texture.</summary>
    private void Release(LabelTexture entry)
    {
        if (entry.Slot is { } slot)
            _pages.Free(slot);
        else
            entry.Texture?.Dispose();
        entry.Slot = null;
        entry.Texture = null;
    }

    internal static TextRenderRequest BuildRequest(TextLabel label, Vector2 box, float scale)
    {
        var (h, v) = Align(label.Alignment);
        var shadow = label.Shadow;
        var outline = label.Outline;
        return new TextRenderRequest
        {
            Text = label.Text,
            FontSize = label.FontSize,
            Color = 0xFFFFFFFF,
            Bold = label.Bold,
            HAlign = h,
            VAlign = v,
            BoxWidth = box.X,
            BoxHeight = box.Y,
            Wrap = label.Wrap,
            RichText = label.RichText,
            Scale = scale,
            LineSpacing = label.LineSpacing,
            ShadowColor = shadow is { } s ? Pack(s) : 0,
            ShadowOffsetX = label.ShadowOffset.X,
            ShadowOffsetY = -label.ShadowOffset.Y,
            ShadowBlur = shadow is null ? 0 : ShadowBlur,
            OutlineColor = outline is { } o ? Pack(o) : 0,
            OutlineWidth = outline is null ? 0 : label.OutlineWidth,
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
        foreach (var entry in _byLabel.Values)
            Release(entry);
        _byLabel.Clear();
        _pages.Dispose();
    }
}
