using Brickaloo.Desktop.Art;
using Brickaloo.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using Vector4 = System.Numerics.Vector4;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Every drawn picture on a few large textures, so a screen draws with few texture switches. Uploaded once at
/// start-up from a <see cref="PackedAtlas"/>; it also registers each picture with the engine's sprite catalogue
/// under its design size.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>Canvas units per world unit at the reference layout: world-space sprites use it as pixels per unit.</summary>
    public const float DesignPixelsPerWorldUnit = 192f;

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
            if (entry.Image.Name != PackedAtlas.WhiteName)
                Register(entry.Image);
        }
        White = regions[PackedAtlas.WhiteName];
        TextArea = _pages.Count > 0 ? (_pages[0], packed.TextArea) : null;
        MapSprites(regions);
    }

    /// <summary>Tells the engine each picture's size and borders in design pixels.</summary>
    private static void Register(ArtImage image)
    {
        var s = image.PixelsPerUnit;
        var b = image.Border;
        Sprites.Register(image.Name,
            new Vector2(image.Width / s, image.Height / s),
            new Vector4(b.Left / s, b.Bottom / s, b.Right / s, b.Top / s),
            DesignPixelsPerWorldUnit);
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
