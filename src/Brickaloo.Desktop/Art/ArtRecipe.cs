/*
 * Turns a drawing routine into an ArtImage at a chosen scale. Render and Blank share PixelSize and
 * the scaled border, so a blank can replace a failed picture without changing its layout.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>How to draw one picture: its size and borders at scale 1 and a routine that paints it in those units.</summary>
internal sealed record ArtRecipe(string Name, int Width, int Height, NineSlice Border, bool Tintable, Action<SKCanvas> Draw)
{
    public static ArtRecipe Plain(string name, int size, bool tintable, Action<SKCanvas> draw) =>
        new(name, size, size, NineSlice.None, tintable, draw);

    public ArtImage Render(float scale)
    {
        var (width, height) = PixelSize(scale);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Uses the rounded size rather than scale itself, so the drawing fills the bitmap
            // exactly: 128 units at 0.33 give 42 pixels and a factor of 42/128.
            canvas.Scale(width / (float)Width, height / (float)Height);
            Draw(canvas);
            canvas.Flush();
        }
        // The span points into the bitmap's memory, which is freed on return, so the pixels must
        // be copied.
        var pixels = bitmap.GetPixelSpan().ToArray();
        return new ArtImage(Name, width, height, pixels, Border.Scaled(scale), scale, Tintable);
    }

    /// <summary>A fully transparent stand-in of the right size.</summary>
    public ArtImage Blank(float scale)
    {
        var (width, height) = PixelSize(scale);
        return new ArtImage(Name, width, height, new byte[width * height * 4], Border.Scaled(scale), scale, Tintable);
    }

    /// <summary>
    /// At least one pixel each way, because ArtImage rejects a zero size.
    /// </summary>
    private (int Width, int Height) PixelSize(float scale) =>
        (Math.Max(1, (int)MathF.Round(Width * scale)), Math.Max(1, (int)MathF.Round(Height * scale)));
}
