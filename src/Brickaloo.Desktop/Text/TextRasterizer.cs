using System.Runtime.InteropServices;
using System.Text;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Topten.RichTextKit;

namespace Brickaloo.Desktop.Text;

/// <summary>
/// Lays out and rasterises label text in the game's eight languages with the bundled Noto fonts: shaping
/// (Arabic joining, Devanagari conjuncts), bidirectional order, wrapping, the rich-text tags of
/// <see cref="RichTextParser"/>, shadow and outline.
/// </summary>
/// <remarks>
/// Create one at start-up. Every call is serialised on one process-wide lock (the layout engine keeps
/// process-wide caches), so it may be used from a loading thread and the main thread alike; calls never run in
/// parallel. Cost is one layout per call; cache the result per request and re-rasterise only when it changes.
/// </remarks>
public sealed class TextRasterizer
{
    /// <summary>Largest bitmap side; larger text is cut off (and logged).</summary>
    public const int MaxBitmapSize = 4096;

    /// <summary>Largest glyph size in bitmap pixels.</summary>
    public const float MaxFontPixels = 512f;

    private const int StyleCacheLimit = 512;
    private const int MaxParagraphs = 64;
    private const float MaxEffectPixels = 256f;

    private static readonly object Gate = new();

    private readonly BundledFonts _fonts;
    private readonly BundledFontMapper _mapper;
    private readonly ScriptSegmenter _segmenter;
    private readonly RichTextParser _parser = new();
    private readonly StringBuilder _plain = new();
    private readonly List<StyledSpan> _spans = new();
    private readonly List<ScriptSegment> _segments = new();
    private readonly List<TextBlock> _blockPool = new();
    private readonly List<PlacedBlock> _placed = new();
    private readonly Dictionary<StyleKey, Style> _styles = new();
    private readonly TextPaintOptions _paintOptions = new()
    {
        Edging = SKFontEdging.Antialias,
        SubpixelPositioning = true,
    };

    private readonly SKFont _measureFont = new() { Subpixel = true, Edging = SKFontEdging.Antialias };
    private float[] _glyphWidths = new float[64];
    private SKRect[] _glyphBounds = new SKRect[64];
    private readonly ILogger _log = EngineLog.For("Text");

    /// <param name="fontsDirectory">Folder with the six .ttf files; defaults to content/Fonts beside the game.</param>
    public TextRasterizer(string? fontsDirectory = null)
    {
        lock (Gate)
        {
            _fonts = new BundledFonts(fontsDirectory ?? BundledFonts.DefaultDirectory);
            _mapper = new BundledFontMapper(_fonts);
            _segmenter = new ScriptSegmenter(_fonts);

            // Fallback for characters none of our segments' fonts has: bundled faces only, never system fonts.
            FontFallback.CharacterMatcher = new BundledCharacterMatcher(_fonts);
        }
    }

    /// <summary>Size of the laid-out text, without drawing it.</summary>
    public TextMetrics Measure(TextRenderRequest request)
    {
        lock (Gate)
        {
            try
            {
                return Layout(request).Metrics;
            }
            catch (Exception e)
            {
                _log.LogError(e, "Could not lay out text \"{Text}\"", Preview(request.Text));
                return default;
            }
        }
    }

    /// <summary>Draws the request into a new premultiplied RGBA8 bitmap cropped to the ink.</summary>
    public TextBitmap Rasterize(TextRenderRequest request)
    {
        lock (Gate)
        {
            try
            {
                var layout = Layout(request);
                return layout.IsEmpty ? TextBitmap.Empty(layout.Metrics) : Paint(request, layout);
            }
            catch (Exception e)
            {
                _log.LogError(e, "Could not draw text \"{Text}\"", Preview(request.Text));
                return TextBitmap.Empty(default);
            }
        }
    }

    /// <summary>
    /// As <see cref="Rasterize"/>, but the pixels sit in a buffer of <see cref="TextBitmap.PixelPool"/> (large text would
    /// otherwise make a large object per label): give it back with <see cref="TextBitmap.ReturnPixels"/> once uploaded.
    /// </summary>
    internal TextBitmap RasterizePooled(TextRenderRequest request)
    {
        lock (Gate)
        {
            try
            {
                var layout = Layout(request);
                return layout.IsEmpty ? TextBitmap.Empty(layout.Metrics) : Paint(request, layout, pooled: true);
            }
            catch (Exception e)
            {
                _log.LogError(e, "Could not draw text \"{Text}\"", Preview(request.Text));
                return TextBitmap.Empty(default);
            }
        }
    }

    /// <summary>Lays the request out and hands the paragraph blocks to <paramref name="inspect"/> under the lock.</summary>
    internal T Inspect<T>(TextRenderRequest request, Func<IReadOnlyList<TextBlock>, T> inspect)
    {
        lock (Gate)
        {
            Layout(request);
            return inspect(_placed.Select(p => p.Block).ToList());
        }
    }

    private LayoutResult Layout(TextRenderRequest r)
    {
        float scale = EffectiveScale(r);
        float lineSpacing = float.IsFinite(r.LineSpacing) ? Math.Clamp(r.LineSpacing, 0.25f, 4f) : 1f;
        float boxW = Pixels(r.BoxWidth, scale);
        float boxH = Pixels(r.BoxHeight, scale);
        bool wrap = r.Wrap && boxW > 0;

        _parser.Parse(r.Text ?? "", r.RichText, r.Color, r.FontSize, r.Bold, _plain, _spans);
        if (_parser.Clipped)
        {
            _log.LogWarning("Text longer than {Max} characters was cut: \"{Text}\"", RichTextParser.MaxInputLength, Preview(r.Text));
        }

        _placed.Clear();
        string plain = _plain.ToString();
        int spanIndex = 0;
        int paragraphStart = 0;
        var fallback = new StyledSpan(0, 0, r.Color, Math.Clamp(Finite(r.FontSize), RichTextParser.MinSize, RichTextParser.MaxSize), r.Bold);
        while (true)
        {
            // Past the cap the last block takes the rest; the layout engine breaks its lines at '\n' itself.
            int newline = _placed.Count < MaxParagraphs - 1 ? plain.IndexOf('\n', paragraphStart) : -1;
            int paragraphEnd = newline < 0 ? plain.Length : newline;
            var block = BuildParagraph(plain, paragraphStart, paragraphEnd, ref spanIndex, scale, lineSpacing, fallback);
            block.MaxWidth = wrap ? boxW : null;
            block.Alignment = r.HAlign switch
            {
                TextHAlign.Center => TextAlignment.Center,
                TextHAlign.Right => TextAlignment.Right,
                _ => TextAlignment.Left,
            };
            _placed.Add(new PlacedBlock(block, 0, 0, paragraphEnd == paragraphStart));
            if (newline < 0)
            {
                break;
            }

            paragraphStart = newline + 1;
        }

        return Place(r, boxW, boxH, wrap, plain);
    }

    /// <summary>Fills a pooled block with one paragraph: style spans cut further at script changes.</summary>
    private TextBlock BuildParagraph(string plain, int start, int end, ref int spanIndex, float scale, float lineSpacing, StyledSpan fallback)
    {
        var block = RentBlock(_placed.Count);
        block.Clear();
        block.FontMapper = _mapper;
        ReadOnlySpan<char> paragraph = plain.AsSpan(start, end - start);
        block.BaseDirection = ParagraphDirection.IsRightToLeft(paragraph) ? TextDirection.RTL : TextDirection.LTR;

        if (paragraph.IsEmpty)
        {
            // An empty line still takes a line's height, in the style in force there.
            var span = StyleAt(start, spanIndex, fallback);
            block.AddText(" ", StyleFor(FontSlot.Latin, span, scale, lineSpacing));
            return block;
        }

        _segments.Clear();
        _segmenter.Segment(paragraph, _segments);
        int s = spanIndex;
        foreach (var seg in _segments)
        {
            int segStart = start + seg.Start;
            int segEnd = segStart + seg.Length;
            int pos = segStart;
            while (pos < segEnd)
            {
                while (s < _spans.Count - 1 && _spans[s].Start + _spans[s].Length <= pos)
                {
                    s++;
                }

                var span = _spans[s];
                int pieceEnd = Math.Min(segEnd, span.Start + span.Length);
                if (pieceEnd <= pos)
                {
                    break;
                }

                block.AddText(plain.AsSpan(pos, pieceEnd - pos), StyleFor(seg.Slot, span, scale, lineSpacing));
                pos = pieceEnd;
            }
        }

        spanIndex = s;
        return block;
    }

    private StyledSpan StyleAt(int position, int spanIndex, StyledSpan fallback)
    {
        for (int i = spanIndex; i < _spans.Count; i++)
        {
            if (_spans[i].Start + _spans[i].Length > position)
            {
                return _spans[i];
            }
        }

        return _spans.Count > 0 ? _spans[^1] : fallback;
    }

    private LayoutResult Place(TextRenderRequest r, float boxW, float boxH, bool wrap, string plain)
    {
        float contentW = 0;
        float contentH = 0;
        int lines = 0;
        foreach (var p in _placed)
        {
            contentW = p.Blank ? contentW : Math.Max(contentW, p.Block.MeasuredWidth);
            contentH += p.Block.MeasuredHeight;
            lines += p.Block.LineCount;
        }

        float containerW = boxW > 0 ? boxW : contentW;
        float containerH = boxH > 0 ? boxH : contentH;
        float y = r.VAlign switch
        {
            TextVAlign.Middle => (containerH - contentH) / 2,
            TextVAlign.Bottom => containerH - contentH,
            _ => 0,
        };

        var ink = SKRect.Empty;
        bool any = false;
        for (int i = 0; i < _placed.Count; i++)
        {
            var (block, _, _, blank) = _placed[i];
            float x = wrap ? 0 : Align(r.HAlign, containerW, block.MeasuredWidth);
            _placed[i] = new PlacedBlock(block, x, y, blank);
            if (!blank && InkBounds(block, x, y, out var rect))
            {
                ink = any ? SKRect.Union(ink, rect) : rect;
                any = true;
            }

            y += block.MeasuredHeight;
        }

        bool rtl = _placed.Count > 0 && _placed[0].Block.BaseDirection == TextDirection.RTL;
        var metrics = new TextMetrics(contentW, contentH, lines, rtl);
        return new LayoutResult(metrics, ink, !any || plain.Length == 0);
    }

    private static float Align(TextHAlign align, float container, float width) => align switch
    {
        TextHAlign.Center => (container - width) / 2,
        TextHAlign.Right => container - width,
        _ => 0,
    };

    /// <summary>The union of the glyph outlines' bounds, from the shaped positions. (The layout engine's own
    /// overhang figure reads the wrong glyphs for any run after the first, so it is not used.)</summary>
    private bool InkBounds(TextBlock block, float x, float y, out SKRect rect)
    {
        rect = SKRect.Empty;
        bool any = false;
        var lines = block.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var runs = lines[l].Runs;
            for (int k = 0; k < runs.Count; k++)
            {
                any |= RunInk(runs[k], x, y, ref rect, any);
            }
        }

        return any;
    }

    /// <summary>Grows <paramref name="rect"/> by one run's glyph outlines; true when the run has any ink.</summary>
    private bool RunInk(FontRun run, float x, float y, ref SKRect rect, bool any)
    {
        int count = run.Glyphs.Length;
        if (run.RunKind == FontRunKind.TrailingWhitespace || count == 0)
        {
            return false;
        }

        bool inked = false;
        if (_glyphWidths.Length < count)
        {
            _glyphWidths = new float[count * 2];
            _glyphBounds = new SKRect[count * 2];
        }

        _measureFont.Typeface = run.Typeface;
        _measureFont.Size = run.Style.FontSize;
        _measureFont.GetGlyphWidths(run.Glyphs.AsSpan(), _glyphWidths.AsSpan(0, count), _glyphBounds.AsSpan(0, count));
        for (int i = 0; i < count; i++)
        {
            var b = _glyphBounds[i];
            if (b.Width <= 0 || b.Height <= 0)
            {
                continue;
            }

            var p = run.GlyphPositions[i];
            b.Offset(x + p.X, y + p.Y);
            rect = any || inked ? SKRect.Union(rect, b) : b;
            inked = true;
        }

        return inked;
    }

    private TextBitmap Paint(TextRenderRequest r, LayoutResult layout, bool pooled = false)
    {
        float scale = EffectiveScale(r);
        bool effectsOnly = r.Layer == TextLayer.Effects;
        bool glyphsOnly = r.Layer == TextLayer.Glyphs;
        bool shadowed = r.HasShadow && !glyphsOnly;
        float outline = r.HasOutline && !glyphsOnly ? Math.Min(Pixels(r.OutlineWidth, scale), 64f) : 0;
        float dx = shadowed ? Math.Clamp(Finite(r.ShadowOffsetX) * scale, -MaxEffectPixels, MaxEffectPixels) : 0;
        float dy = shadowed ? Math.Clamp(Finite(r.ShadowOffsetY) * scale, -MaxEffectPixels, MaxEffectPixels) : 0;
        float sigma = shadowed ? Math.Min(Pixels(r.ShadowBlur, scale), 64f) : 0;
        if (effectsOnly && outline <= 0 && !shadowed)
        {
            return TextBitmap.Empty(layout.Metrics);
        }

        // Antialiasing bleeds a pixel past the layout boxes.
        var bounds = layout.Ink;
        bounds.Inflate(1 + outline, 1 + outline);
        if (shadowed)
        {
            var shadow = bounds;
            shadow.Offset(dx, dy);
            shadow.Inflate(3 * sigma, 3 * sigma);
            bounds = SKRect.Union(bounds, shadow);
        }

        int left = (int)MathF.Floor(bounds.Left);
        int top = (int)MathF.Floor(bounds.Top);
        int width = (int)MathF.Ceiling(bounds.Right) - left;
        int height = (int)MathF.Ceiling(bounds.Bottom) - top;
        if (width > MaxBitmapSize || height > MaxBitmapSize)
        {
            _log.LogWarning("Text bitmap {Width}x{Height} exceeds {Max} and was cut: \"{Text}\"", width, height, MaxBitmapSize, Preview(r.Text));
            width = Math.Min(width, MaxBitmapSize);
            height = Math.Min(height, MaxBitmapSize);
        }

        if (width <= 0 || height <= 0)
        {
            return TextBitmap.Empty(layout.Metrics);
        }

        int length = width * height * 4;
        byte[] pixels;
        if (pooled)
        {
            pixels = TextBitmap.PixelPool.Rent(length);
            Array.Clear(pixels, 0, length); // a shared buffer holds an earlier picture
        }
        else
        {
            pixels = new byte[length];
        }

        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            if (!bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
            {
                throw new InvalidOperationException("Skia refused the pixel buffer.");
            }

            using var canvas = new SKCanvas(bitmap);
            canvas.Translate(-left, -top);
            using var effects = Effects(r, outline, shadowed, effectsOnly, dx, dy, sigma);
            if (effects is not null)
            {
                canvas.SaveLayer(effects);
            }

            foreach (var p in _placed)
            {
                if (!p.Blank)
                {
                    p.Block.Paint(canvas, new SKPoint(p.X, p.Y), _paintOptions);
                }
            }

            if (effects is not null)
            {
                canvas.Restore();
            }

            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }

        return new TextBitmap(width, height, pixels, left, top, layout.Metrics, false, pooled);
    }

    /// <summary>
    /// A layer paint that grows an outline under the glyphs and casts the shadow of both; with
    /// <paramref name="effectsOnly"/> the glyphs themselves are left out.
    /// </summary>
    private static SKPaint? Effects(TextRenderRequest r, float outline, bool shadowed, bool effectsOnly, float dx, float dy, float sigma)
    {
        SKImageFilter? filter = null;
        if (outline > 0)
        {
            using var grown = SKImageFilter.CreateDilate(outline, outline);
            using var tint = SKColorFilter.CreateBlendMode(ToSkColor(r.OutlineColor), SKBlendMode.SrcIn);
            var ring = SKImageFilter.CreateColorFilter(tint, grown);
            if (effectsOnly)
            {
                filter = ring;
            }
            else
            {
                filter = SKImageFilter.CreateMerge(ring, null);
                ring.Dispose();
            }
        }

        if (shadowed)
        {
            // Without an outline the shadow alone must stand for the effects: the glyphs come in their own layer.
            var shadow = effectsOnly && filter is null
                ? SKImageFilter.CreateDropShadowOnly(dx, dy, sigma, sigma, ToSkColor(r.ShadowColor))
                : SKImageFilter.CreateDropShadow(dx, dy, sigma, sigma, ToSkColor(r.ShadowColor), filter);
            filter?.Dispose();
            filter = shadow;
        }

        return filter is null ? null : new SKPaint { ImageFilter = filter };
    }

    private Style StyleFor(FontSlot slot, StyledSpan span, float scale, float lineSpacing)
    {
        float size = Math.Clamp(span.Size * scale, 1f, MaxFontPixels);
        var key = new StyleKey(slot, span.Bold, size, span.Color, lineSpacing);
        if (_styles.TryGetValue(key, out var style))
        {
            return style;
        }

        if (_styles.Count >= StyleCacheLimit)
        {
            _styles.Clear();
        }

        style = new Style
        {
            FontFamily = BundledFonts.FamilyOf(slot),
            FontSize = size,
            FontWeight = span.Bold ? BundledFontMapper.BoldWeight : 400,
            TextColor = ToSkColor(span.Color),
            LineHeight = lineSpacing,
        };
        _styles[key] = style;
        return style;
    }

    private TextBlock RentBlock(int index)
    {
        while (_blockPool.Count <= index)
        {
            _blockPool.Add(new TextBlock());
        }

        return _blockPool[index];
    }

    private static float EffectiveScale(TextRenderRequest r)
        => float.IsFinite(r.Scale) && r.Scale > 0 ? Math.Clamp(r.Scale, 0.05f, 16f) : 1f;

    private static float Pixels(float layoutPixels, float scale)
        => float.IsFinite(layoutPixels) && layoutPixels > 0 ? Math.Min(layoutPixels * scale, 1e6f) : 0;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0;

    private static SKColor ToSkColor(uint rgba)
        => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    private static string Preview(string? text)
        => text is null ? "" : text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");

    private readonly record struct StyleKey(FontSlot Slot, bool Bold, float Size, uint Color, float LineSpacing);

    /// <summary>A paragraph's block and where it sits in the box; a blank one only holds a line's height.</summary>
    private readonly record struct PlacedBlock(TextBlock Block, float X, float Y, bool Blank);

    private readonly record struct LayoutResult(TextMetrics Metrics, SKRect Ink, bool IsEmpty);
}
