using System.Buffers;

namespace Brickaloo.Desktop.Text;

/// <summary>
/// A rasterised label: premultiplied RGBA8 rows, top row first, ready for
/// <c>Texture2D.SetData</c> with <c>SurfaceFormat.Color</c>.
/// </summary>
/// <remarks>
/// The bitmap is cropped to the ink (plus outline and shadow), so it is usually smaller or larger than the box;
/// draw it at the box's top-left plus (<see cref="OffsetX"/>, <see cref="OffsetY"/>) bitmap pixels.
/// Never zero-sized: empty text gives one transparent pixel and <see cref="IsEmpty"/>.
/// </remarks>
public sealed class TextBitmap
{
    internal TextBitmap(int width, int height, byte[] pixels, int offsetX, int offsetY, TextMetrics metrics, bool isEmpty, bool pooled = false)
    {
        _pooled = pooled;
        Width = width;
        Height = height;
        Pixels = pixels;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Metrics = metrics;
        IsEmpty = isEmpty;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Pixel buffers of the renderer's pictures, up to a full text-page shelf (larger ones are made and dropped). A
    /// pool of our own rather than the shared one: that one makes its per-core stores the first time a buffer of a
    /// size comes back while its thread already holds one, kilobytes at a time on the main thread in play; this one has
    /// its stores made up front and takes buffers back without making anything.
    /// </summary>
    internal static readonly ArrayPool<byte> PixelPool = ArrayPool<byte>.Create(1024 * 1024, 2);

    private bool _pooled;

    /// <summary>
    /// Width × Height × 4 bytes, R, G, B, A, premultiplied (<see cref="ByteCount"/>); a bitmap drawn for the renderer
    /// holds them at the start of a longer, shared buffer.
    /// </summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Bytes of <see cref="Pixels"/> that hold the picture.</summary>
    public int ByteCount => Width * Height * 4;

    /// <summary>Left edge of the bitmap relative to the box's left edge, in bitmap pixels.</summary>
    public int OffsetX { get; }

    /// <summary>Top edge of the bitmap relative to the box's top edge, in bitmap pixels.</summary>
    public int OffsetY { get; }

    public TextMetrics Metrics { get; }

    /// <summary>Nothing visible was drawn (empty text or only white space).</summary>
    public bool IsEmpty { get; }

    internal static TextBitmap Empty(TextMetrics metrics) => new(1, 1, new byte[4], 0, 0, metrics, true);

    /// <summary>Gives a pooled pixel buffer back once the picture is uploaded; nothing may read the pixels after.</summary>
    internal void ReturnPixels()
    {
        if (!_pooled)
            return;
        _pooled = false;
        PixelPool.Return(Pixels);
        Pixels = [];
    }
}
