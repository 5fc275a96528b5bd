using System.Numerics;
using Brickaloo.Desktop.Art;
using Brickaloo.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Every drawn picture packed onto a few large textures, so a screen draws with few texture switches. Built once at
/// start-up; it also registers each picture with the engine's sprite catalogue under its design size.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Canvas units per world unit at the reference layout: world-space sprites use it as pixels per unit.</summary>
    public const float DesignPixelsPerWorldUnit = 192f;

    private const string WhiteName = "Host/White";
    private const int WhiteSize = 8;

    private readonly List<Texture2D> _pages = new();
    private AtlasRegion[] _bySpriteId = Array.Empty<AtlasRegion>();

    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>A plain white patch, drawn for images that have no picture.</summary>
    public AtlasRegion White { get; private set; }

    public static TextureAtlas Build(GraphicsDevice device, IReadOnlyCollection<ArtImage> images)
    {
        var atlas = new TextureAtlas();
        atlas.Fill(device, images);
        return atlas;
    }

    /// <summary>The region of a sprite, or an invalid region for pictures the atlas does not hold.</summary>
    public AtlasRegion Find(Sprite sprite) =>
        (uint)sprite.Id < (uint)_bySpriteId.Length ? _bySpriteId[sprite.Id] : default;

    private void Fill(GraphicsDevice device, IReadOnlyCollection<ArtImage> images)
    {
        var white = new ArtImage(WhiteName, WhiteSize, WhiteSize, WhitePixels(), NineSlice.None, 1f, tintable: true);
        var all = new List<ArtImage>(images.Count + 1) { white };
        all.AddRange(images);

        var sizes = new (int, int)[all.Count];
        for (var i = 0; i < all.Count; i++)
            sizes[i] = (all[i].Width, all[i].Height);
        var slots = AtlasPacker.Pack(sizes, PageSize, out var pageCount);

        var pixels = new byte[pageCount][];
        var heights = new int[pageCount];
        for (var i = 0; i < all.Count; i++)
            heights[slots[i].Page] = Math.Max(heights[slots[i].Page], slots[i].Y + all[i].Height + AtlasPacker.Padding);
        for (var p = 0; p < pageCount; p++)
            pixels[p] = new byte[PageSize * heights[p] * 4];
        for (var i = 0; i < all.Count; i++)
            Blit(all[i], pixels[slots[i].Page], slots[i].X, slots[i].Y);

        for (var p = 0; p < pageCount; p++)
        {
            var texture = new Texture2D(device, PageSize, heights[p], false, SurfaceFormat.Color) { Name = $"Atlas {p}" };
            texture.SetData(pixels[p]);
            _pages.Add(texture);
        }

        var regions = new Dictionary<string, AtlasRegion>(all.Count, StringComparer.Ordinal);
        for (var i = 0; i < all.Count; i++)
        {
            var image = all[i];
            var slot = slots[i];
            var region = new AtlasRegion(_pages[slot.Page], new XnaRectangle(slot.X, slot.Y, image.Width, image.Height), image.PixelsPerUnit);
            regions[image.Name] = region;
            if (image != white)
                Register(image);
        }
        White = regions[WhiteName];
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

    /// <summary>Copies a picture into a page and repeats its outermost pixels into the padding around it.</summary>
    private static void Blit(ArtImage image, byte[] page, int x, int y)
    {
        const int stride = PageSize * 4;
        var rowBytes = image.Width * 4;
        for (var row = 0; row < image.Height; row++)
            Buffer.BlockCopy(image.Pixels, row * rowBytes, page, (y + row) * stride + x * 4, rowBytes);

        // Extrude one pixel: left and right columns, then whole top and bottom rows (corners included).
        for (var row = 0; row < image.Height; row++)
        {
            var line = (y + row) * stride;
            CopyPixel(page, line + x * 4, line + (x - 1) * 4);
            CopyPixel(page, line + (x + image.Width - 1) * 4, line + (x + image.Width) * 4);
        }
        var start = (x - 1) * 4;
        var length = (image.Width + 2) * 4;
        Buffer.BlockCopy(page, y * stride + start, page, (y - 1) * stride + start, length);
        Buffer.BlockCopy(page, (y + image.Height - 1) * stride + start, page, (y + image.Height) * stride + start, length);
    }

    private static void CopyPixel(byte[] page, int from, int to) => Buffer.BlockCopy(page, from, page, to, 4);

    private static byte[] WhitePixels()
    {
        var pixels = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(pixels, (byte)255);
        return pixels;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            page.Dispose();
        _pages.Clear();
    }
}
