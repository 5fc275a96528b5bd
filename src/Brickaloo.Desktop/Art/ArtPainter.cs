using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>Draws finished pictures onto a Skia canvas the way the game shows them: tinted, stretched or nine-sliced.</summary>
internal sealed class ArtPainter(ArtLibrary library) : IDisposable
{
    private readonly Dictionary<string, SKImage> _images = new(StringComparer.Ordinal);

    public ArtLibrary Library { get; } = library;

    public SKImage Image(string name)
    {
        if (!_images.TryGetValue(name, out var image))
        {
            image = ToSkImage(Library[name]);
            _images[name] = image;
        }
        return image;
    }

    public static SKImage ToSkImage(ArtImage art)
    {
        var info = new SKImageInfo(art.Width, art.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        return SKImage.FromPixelCopy(info, art.Pixels, info.RowBytes);
    }

    /// <summary>Draws the picture stretched into <paramref name="dst"/>, multiplied by <paramref name="tint"/>.</summary>
    public void Draw(SKCanvas canvas, string name, SKRect dst, SKColorF? tint = null)
    {
        using var paint = TintPaint(tint);
        canvas.DrawImage(Image(name), dst, paint);
    }

    /// <summary>Draws a picture centred on a point at its native size times <paramref name="size"/> factor.</summary>
    public void DrawCentred(SKCanvas canvas, string name, SKPoint centre, float size, SKColorF? tint = null)
    {
        var art = Library[name];
        var w = art.UnitWidth * size;
        var h = art.UnitHeight * size;
        Draw(canvas, name, new SKRect(centre.X - w / 2, centre.Y - h / 2, centre.X + w / 2, centre.Y + h / 2), tint);
    }

    /// <summary>Draws a nine-sliced picture: corners at native size, edges and middle stretched.</summary>
    public void DrawNine(SKCanvas canvas, string name, SKRect dst, SKColorF? tint = null)
    {
        var art = Library[name];
        var b = art.Border;
        var centre = new SKRectI(b.Left, b.Top, art.Width - b.Right, art.Height - b.Bottom);
        using var paint = TintPaint(tint);
        // Corners keep their size in layout units, so scale the destination by the pictures' pixel density.
        canvas.Save();
        var k = art.PixelsPerUnit;
        canvas.Translate(dst.Left, dst.Top);
        canvas.Scale(1f / k);
        canvas.DrawImageNinePatch(Image(name), centre, new SKRect(0, 0, dst.Width * k, dst.Height * k), paint);
        canvas.Restore();
    }

    /// <summary>Stacks the seven block layers with their tints, as an item widget does.</summary>
    public void DrawBlock(SKCanvas canvas, SKRect dst, IReadOnlyList<SKColorF> tints)
    {
        for (var i = 0; i < BlockPreview.LayerNames.Count; i++)
            Draw(canvas, BlockPreview.LayerNames[i], dst, tints[i]);
    }

    private static SKPaint TintPaint(SKColorF? tint)
    {
        var paint = new SKPaint { IsAntialias = true, FilterQuality = SKFilterQuality.Medium };
        if (tint is { } t)
            paint.ColorFilter = SKColorFilter.CreateBlendMode((SKColor)t, SKBlendMode.Modulate);
        return paint;
    }

    public void Dispose()
    {
        foreach (var image in _images.Values)
            image.Dispose();
        _images.Clear();
    }
}
