using Brickaloo.Desktop.Art;
using Brickaloo.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using Vector4 = System.Numerics.Vector4;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Every drawn picture on a few large textures, so a screen draws with few texture switches. Uploaded once at
/// start-up from a <see cref="PackedAtlas"/>, and maps the engine's sprites (registered by the pack) to their pixels.
/// The first page is made taller than its artwork by rows for label pictures (<see cref="TextArea"/>), as many as
/// a window of the size at start needs, so a screen's art and text usually come from one texture: one draw call.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>
    /// Label rows for a 540 × 960 window: what the busiest screen's texts and number glyphs take at that size, shelf
    /// waste included, with room for one more tallest shelf (what the text pages keep free for play).
    /// </summary>
    public const int TextRowsAtReference = 832;
    private const int ReferenceWindowPixels = 540 * 960;

    /// <summary>The fewest label rows, whatever the window.</summary>
    public const int MinTextRows = 256;

    /// <summary>Rows of zeros cleared at a time (a new texture holds whatever the driver left there).</summary>
    private const int ClearStripRows = 32;

    private readonly List<Texture2D> _pages = new();
    private AtlasRegion[] _bySpriteId = Array.Empty<AtlasRegion>();

    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>Free space on the first page for label pictures (see <see cref="TextPages"/>).</summary>
    public (Texture2D Texture, Rectangle Area)? TextArea { get; private set; }

    /// <summary>A plain white patch, drawn for images that have no picture.</summary>
    public AtlasRegion White { get; private set; }

    public static TextureAtlas Upload(GraphicsDevice device, PackedAtlas packed)
    {
        var screen = device.PresentationParameters;
        var atlas = new TextureAtlas();
        atlas.Fill(device, packed, TextRowsFor(screen.BackBufferWidth, screen.BackBufferHeight));
        return atlas;
    }

    /// <summary>Label rows for a window: text pictures grow with the window's area (their canvas scale squared).</summary>
    public static int TextRowsFor(int windowWidth, int windowHeight)
    {
        var pixels = (double)Math.Max(1, windowWidth) * Math.Max(1, windowHeight);
        var rows = (int)Math.Ceiling(TextRowsAtReference * pixels / ReferenceWindowPixels);
        return Math.Clamp((rows + 7) / 8 * 8, MinTextRows, PackedAtlas.PageSize);
    }

    /// <summary>The region of a sprite, or an invalid region for pictures the atlas does not hold.</summary>
    public AtlasRegion Find(Sprite sprite) =>
        (uint)sprite.Id < (uint)_bySpriteId.Length ? _bySpriteId[sprite.Id] : default;

    private void Fill(GraphicsDevice device, PackedAtlas packed, int textRows)
    {
        var textArea = Rectangle.Empty;
        for (var p = 0; p < packed.Pages.Count; p++)
        {
            var art = packed.Heights[p];
            var height = p == 0 ? Math.Min(PackedAtlas.PageSize, art + textRows) : art;
            var texture = new Texture2D(device, PackedAtlas.PageSize, height, false, SurfaceFormat.Color) { Name = $"Atlas {p}" };
            texture.SetData(0, new Rectangle(0, 0, PackedAtlas.PageSize, art), packed.Pages[p], 0, packed.Pages[p].Length);
            if (height > art)
            {
                ClearRows(texture, art, height);
                textArea = new Rectangle(0, art, PackedAtlas.PageSize, height - art);
            }
            _pages.Add(texture);
        }

        var regions = new Dictionary<string, AtlasRegion>(packed.Entries.Count, StringComparer.Ordinal);
        var named = new List<(string, AtlasRegion)>(packed.Entries.Count);
        foreach (var entry in packed.Entries)
        {
            var t = entry.Traits;
            var visible = t.Visible.IsEmpty ? Rectangle.Empty : new Rectangle(entry.Source.X + t.Visible.X, entry.Source.Y + t.Visible.Y, t.Visible.Width, t.Visible.Height);
            var cells = t.SliceKeeps is null ? null
                : OnPage(PixelTraits.SliceCells(entry.Image.Width, entry.Image.Height, entry.Image.Border), entry.Source);
            regions[entry.Image.Name] = new AtlasRegion(_pages[entry.Page], entry.Source, entry.Image.PixelsPerUnit, visible,
                new DrawHints(t.Opaque, Cores: OnPage(t.Cores, entry.Source), Flat: OnPage(t.Flat, entry.Source), FlatColour: t.FlatColour,
                    Keep: OnPage(t.Keep, entry.Source), Bands: t.Bands is null ? null : OnPage(t.Bands, entry.Source),
                    UniformRows: t.UniformRows, BandSaving: BandSaving(t, entry.Source)),
                cells, t.SliceKeeps is null ? null : OnPage(t.SliceKeeps, entry.Source));
            named.Add((entry.Image.Name, regions[entry.Image.Name]));
        }
        FillProbe.Watch(_pages, named);
        packed.RegisterSprites(); // normally done already, on the loading thread
        White = regions[PackedAtlas.WhiteName];
        TextArea = textArea.IsEmpty ? null : (_pages[0], textArea);
        MapSprites(regions);
    }

    /// <summary>The share of the whole picture its bands leave out beyond its kept part.</summary>
    private static float BandSaving(PixelTraits traits, Rectangle source)
    {
        if (traits.Bands is null)
            return 0f;
        var banded = 0;
        foreach (var band in traits.Bands)
            banded += band.Width * band.Height;
        return (traits.Keep.Width * traits.Keep.Height - banded) / (float)(source.Width * source.Height);
    }

    /// <summary>A rectangle of a picture's pixels as texture pixels of its page.</summary>
    private static Rectangle OnPage(Rectangle part, Rectangle source) =>
        part.IsEmpty ? Rectangle.Empty : new Rectangle(source.X + part.X, source.Y + part.Y, part.Width, part.Height);

    private static Rectangle[]? OnPage(Rectangle[] parts, Rectangle source)
    {
        if (parts.Length == 0)
            return null;
        var onPage = new Rectangle[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            onPage[i] = OnPage(parts[i], source);
        return onPage;
    }

    private static void ClearRows(Texture2D texture, int from, int to)
    {
        var zeros = new byte[ClearStripRows * PackedAtlas.PageSize * 4];
        for (var y = from; y < to; y += ClearStripRows)
        {
            var rows = Math.Min(ClearStripRows, to - y);
            texture.SetData(0, new Rectangle(0, y, PackedAtlas.PageSize, rows), zeros, 0, rows * PackedAtlas.PageSize * 4);
        }
    }

    private void MapSprites(Dictionary<string, AtlasRegion> regions)
    {
        var all = Sprites.All();
        _bySpriteId = new AtlasRegion[all.Count];
        foreach (var sprite in all)
            if (regions.TryGetValue(sprite.Name, out var region))
                _bySpriteId[sprite.Id] = region;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            page.Dispose();
        _pages.Clear();
    }
}
