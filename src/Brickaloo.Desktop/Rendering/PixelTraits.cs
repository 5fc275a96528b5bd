using Brickaloo.Desktop.Art;
using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// What the renderer can save on a picture: the smallest rectangle holding all its visible pixels (the rest need
/// not be drawn at all), whether every pixel is opaque, <see cref="Cores"/>: a few large rectangles of opaque
/// pixels that filtering cannot soften (what the picture is sure to hide of whatever lies under it), and
/// <see cref="Flat"/>: the largest rectangle of one colour that filtering cannot blend with another (any part of it
/// may be drawn from any other: it looks the same), with <see cref="FlatColour"/> its pixel (bytes R, G, B, A).
/// </summary>
internal readonly record struct PixelTraits(Rectangle Visible, bool Opaque, Rectangle[] Cores, Rectangle Flat = default,
    uint FlatColour = 0)
{
    /// <summary>Opaque rectangles looked for in one picture (a ring's four sides, a rounded square's middle and rims).</summary>
    public const int MaxCores = 4;

    /// <summary>A further rectangle smaller than this share of the first is not worth a cover.</summary>
    private const float MinCoreShare = 0.1f;


    public static PixelTraits Measure(ArtImage image)
    {
        int minX = image.Width, minY = image.Height, maxX = -1, maxY = -1;
        var opaque = true;
        var p = image.Pixels;
        var stride = image.Width * 4;
        for (var y = 0; y < image.Height; y++)
        {
            var row = y * stride;
            for (var x = 0; x < image.Width; x++)
            {
                var i = row + x * 4;
                opaque &= p[i + 3] == 255;
                if (p[i + 3] != 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        var visible = maxX < 0 ? Rectangle.Empty : new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1);
        Rectangle[] cores = opaque ? [new Rectangle(0, 0, image.Width, image.Height)] : maxX < 0 ? [] : OpaqueCores(image);
        var flat = cores.Length == 0 ? Rectangle.Empty : FlatCore(image);
        var flatColour = flat.IsEmpty ? 0u : BitConverter.ToUInt32(p, (flat.Y * image.Width + flat.X) * 4);
        return new PixelTraits(visible, opaque, cores, flat, flatColour);
    }

    /// <summary>
    /// The largest rectangle of fully opaque pixels, then the largest of those left, and so on (up to
    /// <see cref="MaxCores"/>), each brought in by one pixel on every side whose neighbours are not all opaque: a
    /// filtered sample near it reads them. (At the picture's edge the atlas repeats the edge pixels into the padding.)
    /// </summary>
    internal static Rectangle[] OpaqueCores(ArtImage image)
    {
        int w = image.Width, h = image.Height;
        var p = image.Pixels;
        var taken = new bool[w * h];
        var cores = new List<Rectangle>(MaxCores);
        var first = 0;
        for (var n = 0; n < MaxCores; n++)
        {
            var best = LargestRectangle(w, h, new UntakenOpaquePixel(p, taken));
            var area = best.Width * best.Height;
            if (area == 0 || area < first * MinCoreShare)
                break;
            first = Math.Max(first, area);
            for (var y = best.Top; y < best.Bottom; y++)
                Array.Fill(taken, true, y * w + best.Left, best.Width);
            if (Inset(best, w, h, new OpaquePixel(p)) is { IsEmpty: false } core)
                cores.Add(core);
        }
        return cores.ToArray();
    }

    /// <summary>
    /// The largest opaque rectangle of the colour at the picture's centre (a panel's fill), brought in like the
    /// core; empty when that colour is translucent.
    /// </summary>
    internal static Rectangle FlatCore(ArtImage image)
    {
        int w = image.Width, h = image.Height;
        var p = image.Pixels;
        var centre = BitConverter.ToUInt32(p, ((h / 2) * w + w / 2) * 4);
        if (centre >> 24 != 255)
            return Rectangle.Empty;
        return Inset(LargestRectangle(w, h, new PixelOfColour(p, centre)), w, h, new PixelOfColour(p, centre));
    }

    /// <summary>
    /// Brings each side of <paramref name="best"/> in by a pixel unless it is the picture's edge or every pixel just
    /// outside it (corners included) passes <paramref name="test"/>.
    /// </summary>
    private static Rectangle Inset<T>(Rectangle best, int w, int h, T test) where T : struct, IPixelTest
    {
        if (best.IsEmpty)
            return best;
        int y0 = Math.Max(0, best.Top - 1), y1 = Math.Min(h - 1, best.Bottom);
        int x0 = Math.Max(0, best.Left - 1), x1 = Math.Min(w - 1, best.Right);
        var left = best.Left > 0 && !Column(best.Left - 1, y0, y1, w, test) ? best.Left + 1 : best.Left;
        var right = best.Right < w && !Column(best.Right, y0, y1, w, test) ? best.Right - 1 : best.Right;
        var top = best.Top > 0 && !Row(best.Top - 1, x0, x1, w, test) ? best.Top + 1 : best.Top;
        var bottom = best.Bottom < h && !Row(best.Bottom, x0, x1, w, test) ? best.Bottom - 1 : best.Bottom;
        return right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : Rectangle.Empty;
    }

    private static bool Column<T>(int x, int y0, int y1, int w, T test) where T : struct, IPixelTest
    {
        for (var y = y0; y <= y1; y++)
            if (!test.Accepts(y * w + x))
                return false;
        return true;
    }

    private static bool Row<T>(int y, int x0, int x1, int w, T test) where T : struct, IPixelTest
    {
        for (var x = x0; x <= x1; x++)
            if (!test.Accepts(y * w + x))
                return false;
        return true;
    }

    /// <summary>
    /// The largest rectangle of pixels (by index) that <paramref name="inside"/> accepts: the classic row-by-row
    /// search, each row's column heights of accepted pixels, the largest bar run found by a stack.
    /// </summary>
    private static Rectangle LargestRectangle<T>(int w, int h, T inside) where T : struct, IPixelTest
    {
        var heights = new int[w + 1];
        var stack = new int[w + 1];
        var best = Rectangle.Empty;
        var bestArea = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
                heights[x] = inside.Accepts(y * w + x) ? heights[x] + 1 : 0;
            var top = 0;
            for (var x = 0; x <= w; x++)
            {
                var current = heights[x]; // heights[w] stays 0 and empties the stack
                while (top > 0 && heights[stack[top - 1]] >= current)
                {
                    var bar = heights[stack[--top]];
                    var start = top > 0 ? stack[top - 1] + 1 : 0;
                    var area = bar * (x - start);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        best = new Rectangle(start, y - bar + 1, x - start, bar);
                    }
                }
                stack[top++] = x;
            }
        }
        return best;
    }

    private interface IPixelTest
    {
        bool Accepts(int pixel);
    }

    private readonly struct OpaquePixel(byte[] pixels) : IPixelTest
    {
        public bool Accepts(int pixel) => pixels[pixel * 4 + 3] == 255;
    }

    private readonly struct UntakenOpaquePixel(byte[] pixels, bool[] taken) : IPixelTest
    {
        public bool Accepts(int pixel) => !taken[pixel] && pixels[pixel * 4 + 3] == 255;
    }

    private readonly struct PixelOfColour(byte[] pixels, uint colour) : IPixelTest
    {
        public bool Accepts(int pixel) => BitConverter.ToUInt32(pixels, pixel * 4) == colour;
    }
}
