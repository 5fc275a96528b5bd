using Brickaloo.Desktop.Art;
using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// What the renderer can save on a picture: the smallest rectangle holding all its visible pixels (the rest need
/// not be drawn at all), and how much neighbouring pixels differ along each axis (a picture that barely changes
/// can be sampled without filtering, which the software rasteriser does much faster), and whether every pixel is
/// opaque.
/// </summary>
internal readonly record struct PixelTraits(Rectangle Visible, byte StepX, byte StepY, bool Opaque)
{
    public const byte Sharp = 255;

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
        return new PixelTraits(visible, (byte)Math.Min(stepX, Sharp), (byte)Math.Min(stepY, Sharp), opaque);
    }

    private static int Step(byte[] p, int a, int b) =>
        Math.Max(Math.Max(Math.Abs(p[a] - p[b]), Math.Abs(p[a + 1] - p[b + 1])),
                 Math.Max(Math.Abs(p[a + 2] - p[b + 2]), Math.Abs(p[a + 3] - p[b + 3])));
}
