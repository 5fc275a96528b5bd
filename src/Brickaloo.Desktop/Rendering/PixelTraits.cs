using Brickaloo.Desktop.Art;
using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// What the renderer can save on a picture: the smallest rectangle holding all its visible pixels (the rest need
/// not be drawn at all), and how much neighbouring pixels differ along each axis (a picture that barely changes
/// can be sampled without filtering, which the software rasteriser does much faster), whether every pixel is
/// opaque, and <see cref="Core"/>: the largest rectangle of opaque pixels that filtering cannot soften (what
/// the picture is sure to hide of whatever lies under it).
/// </summary>
internal readonly record struct PixelTraits(Rectangle Visible, byte StepX, byte StepY, bool Opaque, Rectangle Core = default)
{
    public const byte Sharp = 255;

    /// <summary>Pictures smaller than this along either side are not searched for an opaque core.</summary>
    private const int MinCoreSide = 8;

    public static PixelTraits Measure(ArtImage image)
    {
        int minX = image.Width, minY = image.Height, maxX = -1, maxY = -1;
        int stepX = 0, stepY = 0;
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
                if (x + 1 < image.Width)
                    stepX = Math.Max(stepX, Step(p, i, i + 4));
                if (y + 1 < image.Height)
                    stepY = Math.Max(stepY, Step(p, i, i + stride));
            }
        }
        var visible = maxX < 0 ? Rectangle.Empty : new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1);
        var core = opaque ? new Rectangle(0, 0, image.Width, image.Height) : maxX < 0 ? Rectangle.Empty : OpaqueCore(image);
        return new PixelTraits(visible, (byte)Math.Min(stepX, Sharp), (byte)Math.Min(stepY, Sharp), opaque, core);
    }

    /// <summary>
    /// The largest rectangle of fully opaque pixels, then brought in by one pixel on every side that does not
    /// reach the picture's edge: a filtered sample near it reads the neighbouring pixel, which may be translucent.
    /// (At the picture's edge the atlas repeats the edge pixels into the padding.)
    /// </summary>
    internal static Rectangle OpaqueCore(ArtImage image)
    {
        int w = image.Width, h = image.Height;
        if (w < MinCoreSide || h < MinCoreSide)
            return Rectangle.Empty;
        var best = LargestOpaqueRectangle(image.Pixels, w, h);
        if (best.IsEmpty)
            return best;
        int left = best.Left > 0 ? best.Left + 1 : 0, top = best.Top > 0 ? best.Top + 1 : 0;
        int right = best.Right < w ? best.Right - 1 : w, bottom = best.Bottom < h ? best.Bottom - 1 : h;
        return right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : Rectangle.Empty;
    }

    /// <summary>The classic row-by-row search: each row's column heights of opaque pixels, largest bar run by a stack.</summary>
    private static Rectangle LargestOpaqueRectangle(byte[] p, int w, int h)
    {
        var heights = new int[w + 1];
        var stack = new int[w + 1];
        var best = Rectangle.Empty;
        var bestArea = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
                heights[x] = p[(y * w + x) * 4 + 3] == 255 ? heights[x] + 1 : 0;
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

    private static int Step(byte[] p, int a, int b) =>
        Math.Max(Math.Max(Math.Abs(p[a] - p[b]), Math.Abs(p[a + 1] - p[b + 1])),
                 Math.Max(Math.Abs(p[a + 2] - p[b + 2]), Math.Abs(p[a + 3] - p[b + 3])));
}
