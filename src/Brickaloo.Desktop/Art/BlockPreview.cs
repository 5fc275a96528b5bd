using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>Composes the seven tinted block layers into one picture, for checks and for looking at the result.</summary>
public static class BlockPreview
{
    /// <summary>The block layer pictures in stacking order (the item template's layer order).</summary>
    public static IReadOnlyList<string> LayerNames { get; } =
    [
        "Block/Background", "Block/Underlay", "Block/Bottom", "Block/Top", "Block/Left", "Block/Right", "Block/Overlay",
    ];

    /// <summary>
    /// Multiplies each layer by its colour (straight RGBA, 0..1) and stacks them source-over, bottom layer first.
    /// </summary>
    public static ArtImage Compose(ArtLibrary library, IReadOnlyList<SKColorF> colours)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(colours);
        if (colours.Count != LayerNames.Count)
            throw new ArgumentException($"A block has {LayerNames.Count} layers; got {colours.Count} colours.", nameof(colours));

        var first = library[LayerNames[0]];
        var info = new SKImageInfo(first.Width, first.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var painter = new ArtPainter(library))
        {
            canvas.Clear(SKColors.Transparent);
            painter.DrawBlock(canvas, new SKRect(0, 0, info.Width, info.Height), colours);
        }
        return new ArtImage("Block/Preview", info.Width, info.Height, bitmap.GetPixelSpan().ToArray(),
            NineSlice.None, first.PixelsPerUnit, tintable: false);
    }
}
