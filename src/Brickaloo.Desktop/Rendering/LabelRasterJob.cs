using Brickaloo.Desktop.Text;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// One label text to rasterise off the main thread: a whole picture, or the character pictures of a number style.
/// Jobs are pooled by <see cref="LabelRasterQueue"/>, so asking for a new text makes nothing on the main thread.
/// </summary>
internal sealed class LabelRasterJob
{
    /// <summary>What to draw: the text and the label's style, box and scale.</summary>
    public LabelPictureKey Key;

    /// <summary>Draw the number characters of the key's style instead of its text.</summary>
    public bool Numerals;

    /// <summary>The whole picture, once done (whole jobs).</summary>
    public TextBitmap? Bitmap;

    /// <summary>One raster per number character, once done (number jobs).</summary>
    public NumeralRaster[]? Characters;

    /// <summary>Why the job could not be drawn, once done.</summary>
    public Exception? Error;

    private volatile bool _done;

    /// <summary>The rasteriser has finished with the job (successfully or not).</summary>
    public bool IsCompleted => _done;

    public bool Succeeded => _done && Error is null;

    internal void Reset(in LabelPictureKey key, bool numerals)
    {
        Key = key;
        Numerals = numerals;
        Bitmap = null;
        Characters = null;
        Error = null;
        _done = false;
    }

    internal void Complete() => _done = true;
}
