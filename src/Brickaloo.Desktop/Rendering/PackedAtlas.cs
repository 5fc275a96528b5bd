using Brickaloo.Desktop.Art;
using Brickaloo.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// The artwork laid out on atlas pages in memory, ready to upload. Packing touches no graphics device, so it runs
/// on the loading thread and the main thread only uploads the finished pages.
/// </summary>
internal sealed class PackedAtlas
{
    public const int PageSize = 2048;
    public const string WhiteName = "Host/White";

    private const int WhiteSize = 8;

    private PackedAtlas(List<byte[]> pages, List<int> heights, List<Entry> entries)
    {
        Pages = pages;
        Heights = heights;
        Entries = entries;
    }

    /// <summary>RGBA rows of each page, <see cref="PageSize"/> wide and <see cref="Heights"/> tall.</summary>
    public IReadOnlyList<byte[]> Pages { get; }
    public IReadOnlyList<int> Heights { get; }
    public IReadOnlyList<Entry> Entries { get; }

    /// <summary>One picture: where it sits and what the engine should know of it.</summary>
    public sealed record Entry(ArtImage Image, int Page, Rectangle Source, PixelTraits Traits);

    /// <summary>Canvas units per world unit at the reference layout: world-space sprites use it as pixels per unit.</summary>
    public const float DesignPixelsPerWorldUnit = 192f;

    private int _registered;

    /// <summary>
    /// Tells the engine's sprite catalogue each picture's size and borders in design pixels (once), so scenes can
    /// be built before the atlas reaches the graphics device.
    /// </summary>
    public void RegisterSprites()
    {
        if (Interlocked.Exchange(ref _registered, 1) != 0)
            return;
        foreach (var entry in Entries)
        {
            var image = entry.Image;
            if (image.Name == WhiteName)
                continue;
            var s = image.PixelsPerUnit;
            var b = image.Border;
            Sprites.Register(image.Name,
                new System.Numerics.Vector2(image.Width / s, image.Height / s),
                new System.Numerics.Vector4(b.Left / s, b.Bottom / s, b.Right / s, b.Top / s),
                DesignPixelsPerWorldUnit);
        }
    }

    public static PackedAtlas Pack(IReadOnlyCollection<ArtImage> images)
    {
        var white = new ArtImage(WhiteName, WhiteSize, WhiteSize, WhitePixels(), NineSlice.None, 1f, tintable: true);
        var all = new List<ArtImage>(images.Count + 1) { white };
        all.AddRange(images);

        var sizes = new (int, int)[all.Count];
        for (var i = 0; i < all.Count; i++)
            sizes[i] = (all[i].Width, all[i].Height);
        var slots = AtlasPacker.Pack(sizes, PageSize, out var pageCount);

        var heights = new List<int>(new int[pageCount]);
        for (var i = 0; i < all.Count; i++)
            heights[slots[i].Page] = Math.Max(heights[slots[i].Page], slots[i].Y + all[i].Height + AtlasPacker.Padding);
        var pages = new List<byte[]>(pageCount);
        for (var p = 0; p < pageCount; p++)
            pages.Add(new byte[PageSize * heights[p] * 4]);

        var entries = new List<Entry>(all.Count);
        for (var i = 0; i < all.Count; i++)
        {
            Blit(all[i], pages[slots[i].Page], slots[i].X, slots[i].Y);
            entries.Add(new Entry(all[i], slots[i].Page, new Rectangle(slots[i].X, slots[i].Y, all[i].Width, all[i].Height),
                PixelTraits.Measure(all[i])));
        }
        return new PackedAtlas(pages, heights, entries);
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
            Buffer.BlockCopy(page, line + x * 4, page, line + (x - 1) * 4, 4);
            Buffer.BlockCopy(page, line + (x + image.Width - 1) * 4, page, line + (x + image.Width) * 4, 4);
        }
        var start = (x - 1) * 4;
        var length = (image.Width + 2) * 4;
        Buffer.BlockCopy(page, y * stride + start, page, (y - 1) * stride + start, length);
        Buffer.BlockCopy(page, (y + image.Height - 1) * stride + start, page, (y + image.Height) * stride + start, length);
    }

    private static byte[] WhitePixels()
    {
        var pixels = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(pixels, (byte)255);
        return pixels;
    }
}
