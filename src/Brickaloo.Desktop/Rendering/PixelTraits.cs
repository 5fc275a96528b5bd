using System.Runtime.InteropServices;
using Brickaloo.Desktop.Art;
using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// What the renderer can save on a picture: the smallest rectangle holding all its visible pixels (the rest need
/// not be drawn at all), whether every pixel is opaque, <see cref="Cores"/>: a few large rectangles of opaque
/// pixels that filtering cannot soften (what the picture is sure to hide of whatever lies under it),
/// <see cref="Flat"/>: the largest rectangle of one colour that filtering cannot blend with another (any part of it
/// may be drawn from any other: it looks the same), with <see cref="FlatColour"/> its pixel (bytes R, G, B, A), and
/// what of it must be drawn for every screen pixel it touches to come out as it would from the whole quad:
/// <see cref="Keep"/> for the whole picture, <see cref="SliceKeeps"/> for each of a nine-sliced picture's pieces (see
/// <see cref="KeepOf"/>), and for a round picture that hides nothing (a glow) <see cref="Bands"/>: the kept part's
/// rows in a few bands, each kept as narrow as it may be; <see cref="UniformRows"/>: every row is one colour (a
/// vertical gradient), so it looks the same cut anywhere across.
/// </summary>
internal readonly record struct PixelTraits(Rectangle Visible, bool Opaque, Rectangle[] Cores, Rectangle Flat = default,
    uint FlatColour = 0, Rectangle Keep = default, Rectangle[]? SliceKeeps = null, Rectangle[]? Bands = null,
    bool UniformRows = false)
{
    /// <summary>Bands a picture may be drawn in.</summary>
    public const int MaxBands = 8;

    /// <summary>Bands are kept only when they leave out at least this share of the kept part.</summary>
    private const float MinBandSaving = 0.08f;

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
                // With premultiplied blending a pixel of alpha 0 but some colour still adds light: it is visible.
                if ((p[i] | p[i + 1] | p[i + 2] | p[i + 3]) != 0)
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
        var whole = new Rectangle(0, 0, image.Width, image.Height);
        var keep = visible.IsEmpty ? Rectangle.Empty : KeepOf(image, whole);
        var sliced = !image.Border.IsNone;
        // A picture with cores hides what lies under it: cut into bands, each would hide too little to count.
        var bands = sliced || cores.Length > 0 || keep.IsEmpty ? null : BandsOf(image, keep);
        return new PixelTraits(visible, opaque, cores, flat, flatColour, keep, sliced ? SliceKeepsOf(image) : null, bands,
            !sliced && HasUniformRows(image));
    }

    /// <summary>Whether every row of the picture is one colour.</summary>
    internal static bool HasUniformRows(ArtImage image)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(image.Pixels);
        for (var y = 0; y < image.Height; y++)
        {
            var row = pixels.Slice(y * image.Width, image.Width);
            if (row.IndexOfAnyExcept(row[0]) >= 0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The rows of <paramref name="keep"/> in <see cref="MaxBands"/> bands (or fewer, for a short picture), each cut to
    /// what it must draw (<see cref="KeepOf"/>); null when that saves less than <see cref="MinBandSaving"/>.
    /// </summary>
    internal static Rectangle[]? BandsOf(ArtImage image, Rectangle keep)
    {
        var count = Math.Min(MaxBands, keep.Height / 4);
        if (count < 2)
            return null;
        var bands = new List<Rectangle>(count);
        var area = 0;
        for (var i = 0; i < count; i++)
        {
            int top = keep.Top + keep.Height * i / count, bottom = keep.Top + keep.Height * (i + 1) / count;
            var band = KeepOf(image, new Rectangle(keep.X, top, keep.Width, bottom - top));
            if (band.IsEmpty)
                continue;
            bands.Add(band);
            area += band.Width * band.Height;
        }
        return area <= keep.Width * keep.Height * (1f - MinBandSaving) ? bands.ToArray() : null;
    }

    /// <summary>
    /// The nine pieces of a sliced picture as the painter cuts it (rows top to bottom, each left to right), in the
    /// picture's pixels; a piece a border of zero leaves out is empty.
    /// </summary>
    public static Rectangle[] SliceCells(int width, int height, NineSlice border)
    {
        Span<int> xs = [0, border.Left, width - border.Right, width];
        Span<int> ys = [0, border.Top, height - border.Bottom, height];
        var cells = new Rectangle[9];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                if (xs[col + 1] > xs[col] && ys[row + 1] > ys[row])
                    cells[row * 3 + col] = new Rectangle(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
        return cells;
    }

    private static Rectangle[] SliceKeepsOf(ArtImage image)
    {
        var cells = SliceCells(image.Width, image.Height, image.Border);
        for (var i = 0; i < cells.Length; i++)
            cells[i] = cells[i].IsEmpty ? Rectangle.Empty : KeepOf(image, cells[i]);
        return cells;
    }

    /// <summary>
    /// The part of <paramref name="cell"/> that must be drawn, in whole picture pixels, for every screen pixel the
    /// cell's quad covers to look as it does when the whole cell is drawn, at any scale or turn. A filtered sample
    /// reads the two pixels either side of it along each axis, which reach one pixel past the cell; so every
    /// visible pixel in the cell and the ring around it counts, and one pixel of margin is kept beyond the
    /// outermost (a screen pixel further out reads only fully transparent pixels, and adds nothing). Empty when no
    /// sample can read anything visible. (Outside the picture the atlas repeats its edge pixels, already counted.)
    /// </summary>
    public static Rectangle KeepOf(ArtImage image, Rectangle cell)
    {
        var reach = Rectangle.Intersect(new Rectangle(cell.X - 1, cell.Y - 1, cell.Width + 2, cell.Height + 2),
            new Rectangle(0, 0, image.Width, image.Height));
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var p = image.Pixels;
        for (var y = reach.Top; y < reach.Bottom; y++)
            for (var x = reach.Left; x < reach.Right; x++)
            {
                var i = (y * image.Width + x) * 4;
                if ((p[i] | p[i + 1] | p[i + 2] | p[i + 3]) == 0)
                    continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        if (maxX < 0)
            return Rectangle.Empty;
        var margin = new Rectangle(minX - 1, minY - 1, maxX - minX + 3, maxY - minY + 3);
        return Rectangle.Intersect(margin, cell);
    }

    /// <summary>
    /// The largest rectangle of fully opaque pixels, then the largest of those left, and so on (up to
    /// <see cref="MaxCores"/>), each brought in by one pixel on every side whose neighbours are not all opaque: a
    /// filtered sample near it reads them. (At the picture's edge the atlas repeats the edge pixels into the padding.)
    /// The first is joined by its arms when they add enough (<see cref="Arms"/>): a rounded square's largest
    /// rectangle stops short of its sides, whose thin strips alone would hide too little to be worth a cover.
    /// </summary>
    internal static Rectangle[] OpaqueCores(ArtImage image)
    {
        int w = image.Width, h = image.Height;
        var p = image.Pixels;
        var taken = new bool[w * h];
        var cores = new List<Rectangle>(MaxCores);
        var first = 0;
        for (var n = 0; n < MaxCores && cores.Count < MaxCores; n++)
        {
            var best = LargestRectangle(w, h, new UntakenOpaquePixel(p, taken));
            var area = best.Width * best.Height;
            if (area == 0 || area < first * MinCoreShare)
                break;
            var found = first == 0 && Arms(image, best) is ({ IsEmpty: false } across, { IsEmpty: false } upright)
                ? new[] { best, across, upright }
                : [best];
            first = Math.Max(first, area);
            foreach (var part in found)
            {
                for (var y = part.Top; y < part.Bottom; y++)
                    Array.Fill(taken, true, y * w + part.Left, part.Width);
                if (cores.Count < MaxCores && Inset(part, w, h, new OpaquePixel(p)) is { IsEmpty: false } core)
                    cores.Add(core);
            }
        }
        return cores.ToArray();
    }

    /// <summary>A rectangle must add at least this share of the one it grows from to be kept as an arm.</summary>
    private const float MinArmShare = 0.05f;

    /// <summary>
    /// The opaque rectangles that reach furthest out of <paramref name="core"/> sideways and up and down: a band of
    /// the core's rows (or columns), narrowed from both ends as far as pays, stretched as far as its pixels stay
    /// opaque. Empty when neither adds <see cref="MinArmShare"/> of the core.
    /// </summary>
    internal static (Rectangle Across, Rectangle Upright) Arms(ArtImage image, Rectangle core)
    {
        int w = image.Width, h = image.Height;
        var opaque = new bool[w * h];
        var turned = new bool[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                opaque[y * w + x] = turned[x * h + y] = image.Pixels[(y * w + x) * 4 + 3] == 255;
        var across = Arm(opaque, w, h, core);
        var up = Arm(turned, h, w, new Rectangle(core.Y, core.X, core.Height, core.Width));
        var upright = up.IsEmpty ? Rectangle.Empty : new Rectangle(up.Y, up.X, up.Height, up.Width);
        var least = core.Width * core.Height * MinArmShare;
        return Extra(across, core) < least || Extra(upright, core) < least ? default : (across, upright);
    }

    private static int Extra(Rectangle arm, Rectangle core)
    {
        var shared = Rectangle.Intersect(arm, core);
        return arm.Width * arm.Height - shared.Width * shared.Height;
    }

    /// <summary>The band of <paramref name="core"/>'s rows, stretched left and right, that adds the most pixels.</summary>
    private static Rectangle Arm(bool[] opaque, int w, int h, Rectangle core)
    {
        // Per column, how many pixels above each row are not opaque: a band's column is opaque when none are.
        var notOpaque = new int[w * (h + 1)];
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                notOpaque[x * (h + 1) + y + 1] = notOpaque[x * (h + 1) + y] + (opaque[y * w + x] ? 0 : 1);
        bool Solid(int x, int y0, int y1) => notOpaque[x * (h + 1) + y1] - notOpaque[x * (h + 1) + y0] == 0;

        var best = Rectangle.Empty;
        var bestExtra = 0;
        for (var k = 0; 2 * k < core.Height; k++)
        {
            int y0 = core.Top + k, y1 = core.Bottom - k;
            int left = core.Left, right = core.Right;
            while (left > 0 && Solid(left - 1, y0, y1))
                left--;
            while (right < w && Solid(right, y0, y1))
                right++;
            var extra = (right - left - core.Width) * (y1 - y0);
            if (extra > bestExtra)
            {
                bestExtra = extra;
                best = new Rectangle(left, y0, right - left, y1 - y0);
            }
        }
        return best;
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
