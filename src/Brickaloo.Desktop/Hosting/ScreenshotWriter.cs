using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Saves a render target as PNG. The software renderer behind the offscreen driver can hand back a picture that
/// is still being drawn, so the pixels are read until two reads agree before they are written.
/// </summary>
internal static class ScreenshotWriter
{
    private const int MaxReads = 10;

    /// <summary>Writes the target; returns how many reads it took to get a settled picture.</summary>
    public static int Save(RenderTarget2D target, string path)
    {
        var size = target.Width * target.Height * 4;
        var pixels = new byte[size];
        var check = new byte[size];
        target.GetData(pixels);
        var reads = 1;
        while (reads < MaxReads)
        {
            target.GetData(check);
            reads++;
            if (check.AsSpan().SequenceEqual(pixels))
                break;
            (pixels, check) = (check, pixels);
        }

        var info = new SKImageInfo(target.Width, target.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, pixels, info.RowBytes);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
        return reads;
    }
}
