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
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    private readonly List<Texture2D> _pages = new();
    private AtlasRegion[] _bySpriteId = Array.Empty<AtlasRegion>();

    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>Free space on the first page for label pictures (see <see cref="TextPages"/>).</summary>
    public (Texture2D Texture, Rectangle Area)? TextArea { get; private set; }

    /// <summary>A plain white patch, drawn for images that have no picture.</summary>
    public AtlasRegion White { get; private set; }

    public static TextureAtlas Upload(GraphicsDevice device, PackedAtlas packed)
    {
        var atlas = new TextureAtlas();
        atlas.Fill(device, packed);
        return atlas;
    }

    /// <summary>The region of a sprite, or an invalid region for pictures the atlas does not hold.</summary>
    public AtlasRegion Find(Sprite sprite) =>
        (uint)sprite.Id < (uint)_bySpriteId.Length ? _bySpriteId[sprite.Id] : default;

    private void Fill(GraphicsDevice device, PackedAtlas packed)
    {
        for (var p = 0; p < packed.Pages.Count; p++)
        {
            var texture = new Texture2D(device, PackedAtlas.PageSize, packed.Heights[p], false, SurfaceFormat.Color) { Name = $"Atlas {p}" };
            texture.SetData(packed.Pages[p]);
            _pages.Add(texture);
        }

        var regions = new Dictionary<string, AtlasRegion>(packed.Entries.Count, StringComparer.Ordinal);
        foreach (var entry in packed.Entries)
        {
            var t = entry.Traits;
            var visible = t.Visible.IsEmpty ? Rectangle.Empty : new Rectangle(entry.Source.X + t.Visible.X, entry.Source.Y + t.Visible.Y, t.Visible.Width, t.Visible.Height);
            regions[entry.Image.Name] = new AtlasRegion(_pages[entry.Page], entry.Source, entry.Image.PixelsPerUnit, visible,
                new DrawHints(t.StepX, t.StepY, t.Opaque));
        }
        packed.RegisterSprites(); // normally done already, on the loading thread
        White = regions[PackedAtlas.WhiteName];
        TextArea = _pages.Count > 0 ? (_pages[0], packed.TextArea) : null;
        MapSprites(regions);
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
