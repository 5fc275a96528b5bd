namespace Brickaloo.Desktop.Art;

/// <summary>
/// One picture drawn at start-up: premultiplied RGBA8 pixels, row 0 at the top, ready to upload as a texture.
/// </summary>
public sealed class ArtImage
{
    public ArtImage(string name, int width, int height, byte[] pixels, NineSlice border, float pixelsPerUnit, bool tintable)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{name}: expected {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Tintable = tintable;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied RGBA, four bytes a pixel, rows top to bottom without padding.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nine-slice borders (left, bottom, right, top) in pixels; <see cref="NineSlice.None"/> when not sliced.</summary>
    public NineSlice Border { get; }

    /// <summary>Pixels per layout unit: the picture's native size in units is its pixel size divided by this.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>White/greyscale picture meant to be multiplied by a colour when drawn.</summary>
    public bool Tintable { get; }

    public float UnitWidth => Width / PixelsPerUnit;
    public float UnitHeight => Height / PixelsPerUnit;
}
