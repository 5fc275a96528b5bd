using System.Numerics;
using Brickaloo.Desktop.Text;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Numbers drawn from character pictures made once per style. A score counting up changes its text many times a
/// second; rasterising the whole label again each time would keep a core busy and write to a text page the frame is
/// drawing from. Digits of the bundled fonts have no kerning between them, so pictures set side by side look the same
/// as the shaped text. Labels with other characters, wrapping, or a best fit that would shrink them draw whole.
/// </summary>
internal sealed class NumeralGlyphs
{
    /// <summary>What a number label may hold (no space: a trailing space has no advance in a laid-out line).</summary>
    public const string Characters = "0123456789+-×:.,%";

    public const int MaxLength = 24;

    /// <summary>Styles kept at once; the least recently drawn is given up for a new one.</summary>
    public const int MaxSets = 24;

    private static readonly ILogger Log = EngineLog.For("Text");

    private readonly Task<TextRasterizer> _engine;
    private readonly TextPages _pages;
    private readonly LabelRasterQueue _rasters;
    private readonly Dictionary<NumeralStyle, NumeralSet> _sets = new(MaxSets + 1);
    // Character tables given back, for the next styles: made up front, so a new style makes none in play.
    private readonly Stack<NumeralGlyph[]> _spareGlyphs = new(MaxSets + 1);
    private readonly Stack<NumeralSet> _spareSets = new(MaxSets + 1);
    private long _clock;

    public NumeralGlyphs(Task<TextRasterizer> engine, TextPages pages, LabelRasterQueue rasters)
    {
        _engine = engine;
        _pages = pages;
        _rasters = rasters;
        for (var i = 0; i < MaxSets; i++)
        {
            _spareGlyphs.Push(NewGlyphs());
            _spareSets.Push(new NumeralSet());
        }
    }

    public static bool IsNumber(string text)
    {
        if (text.Length is 0 or > MaxLength)
            return false;
        foreach (var c in text)
            if (!Characters.Contains(c))
                return false;
        return true;
    }

    /// <summary>Bumped whenever a set became ready or was let go: numbers may now be drawn another way.</summary>
    public int Changes { get; private set; }

    /// <summary>
    /// The ready character pictures for <paramref name="label"/> in a box of <paramref name="box"/> canvas units, or
    /// null when the label must draw whole (not a number, wraps, or the pictures are not made yet).
    /// </summary>
    public NumeralSet? Find(TextLabel label, Vector2 box, float scale)
    {
        if (label.Wrap || !IsNumber(label.Text) || !_engine.IsCompletedSuccessfully)
            return null;
        var set = SetFor(label, box, scale);
        set.LastUsed = ++_clock;
        if (!set.IsReady)
            return null;
        // Best fit shrinks text too wide for its box; such text is left to the whole-label path.
        return label.BestFit && set.Measure(label.Text) > box.X + 0.5f / scale ? null : set;
    }

    /// <summary>Starts the character pictures for numbers in <paramref name="label"/>'s style ahead of its first number.</summary>
    public void Prepare(TextLabel label, Vector2 box, float scale)
    {
        if (!label.Wrap && _engine.IsCompletedSuccessfully)
            SetFor(label, box, scale);
    }

    private NumeralSet SetFor(TextLabel label, Vector2 box, float scale)
    {
        var style = NumeralStyle.Of(label, box.Y, scale);
        if (!_sets.TryGetValue(style, out var set))
        {
            MakeRoom();
            set = _spareSets.Count > 0 ? _spareSets.Pop() : new NumeralSet();
            set.Start(_rasters.Start(LabelPictureKey.Of(label, box, scale), numerals: true), scale);
            _sets.Add(style, set);
        }
        return set;
    }

    /// <summary>Takes in finished sets; called before a frame draws anything, like the label pictures.</summary>
    public void TakeFinished()
    {
        foreach (var set in _sets.Values)
            if (set.Pending is { IsCompleted: true } done)
                TakeIn(set, done);
    }

    /// <summary>Blocks until every set on its way is back (screenshots want the finished picture).</summary>
    public void WaitForPending(TimeSpan timeout)
    {
        foreach (var set in _sets.Values)
            if (set.Pending is { } pending)
                _rasters.Wait(pending, timeout);
    }

    /// <summary>The effects and glyph rasters and the advance of every number character in the label's style (on the raster thread).</summary>
    internal static NumeralRaster[] Rasterize(TextRasterizer engine, TextRenderRequest label)
    {
        var request = label with { HAlign = TextHAlign.Left, BoxWidth = 0, RichText = false };
        var rasters = new NumeralRaster[Characters.Length];
        for (var i = 0; i < Characters.Length; i++)
        {
            var one = request with { Text = Characters[i].ToString() };
            rasters[i] = new NumeralRaster(engine.Rasterize(one with { Layer = TextLayer.Effects }),
                engine.Rasterize(one with { Layer = TextLayer.Glyphs }), engine.Measure(one).Width);
        }
        return rasters;
    }

    private void TakeIn(NumeralSet set, LabelRasterJob done)
    {
        set.Pending = null;
        Changes++;
        if (!done.Succeeded)
        {
            Log.LogError(done.Error, "Number pictures could not be drawn; such labels are drawn whole");
            _rasters.Return(done);
            return;
        }
        var glyphs = _spareGlyphs.Count > 0 ? _spareGlyphs.Pop() : NewGlyphs();
        var rasters = done.Characters!;
        _rasters.Return(done);
        for (var i = 0; i < rasters.Length; i++)
        {
            var glyph = glyphs[i];
            glyph.Advance = rasters[i].Advance / set.Scale;
            if (!Place(rasters[i].Effects, set.Scale, out glyph.Effects, out glyph.EffectsOffset, out glyph.EffectsSize)
                || !Place(rasters[i].Glyph, set.Scale, out glyph.Glyph, out glyph.GlyphOffset, out glyph.GlyphSize))
            {
                // The text pages are full: give the room back and let these labels draw whole.
                Release(glyphs);
                return;
            }
        }
        set.Glyphs = glyphs;
    }

    private static NumeralGlyph[] NewGlyphs()
    {
        var glyphs = new NumeralGlyph[Characters.Length];
        for (var i = 0; i < glyphs.Length; i++)
            glyphs[i] = new NumeralGlyph();
        return glyphs;
    }

    private bool Place(TextBitmap bitmap, float scale, out TextSlot? slot, out Vector2 offset, out Vector2 size)
    {
        slot = null;
        offset = new Vector2(bitmap.OffsetX, bitmap.OffsetY) / scale;
        size = new Vector2(bitmap.Width, bitmap.Height) / scale;
        if (bitmap.IsEmpty)
            return true;
        slot = _pages.Place(bitmap);
        return slot is not null;
    }

    /// <summary>Gives back the table's places in the text pages, and the table itself for another style.</summary>
    private void Release(NumeralGlyph[] glyphs)
    {
        if (glyphs.Length == 0)
            return;
        foreach (var glyph in glyphs)
        {
            if (glyph.Effects is { } e)
                _pages.Free(e);
            if (glyph.Glyph is { } g)
                _pages.Free(g);
            glyph.Effects = glyph.Glyph = null;
        }
        _spareGlyphs.Push(glyphs);
    }

    /// <summary>Gives up the least recently drawn finished set when the cache is full.</summary>
    private void MakeRoom()
    {
        if (_sets.Count < MaxSets)
            return;
        NumeralStyle? oldest = null;
        var oldestUse = long.MaxValue;
        foreach (var (style, set) in _sets)
            if (set.Pending is null && set.LastUsed < oldestUse)
            {
                oldest = style;
                oldestUse = set.LastUsed;
            }
        if (oldest is not { } key)
            return;
        var dropped = _sets[key];
        Release(dropped.Glyphs);
        _sets.Remove(key);
        dropped.Glyphs = [];
        _spareSets.Push(dropped);
        Changes++;
    }
}
