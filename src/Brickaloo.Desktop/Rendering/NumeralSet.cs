using Brickaloo.Desktop.Text;

namespace Brickaloo.Desktop.Rendering;

/// <summary>The character pictures of one <see cref="NumeralStyle"/>, rasterised together off the main thread.</summary>
internal sealed class NumeralSet
{
    /// <summary>Sets the set to a new style's rasters on their way (sets are reused when a style is given up).</summary>
    public void Start(LabelRasterJob pending, float scale)
    {
        Pending = pending;
        Scale = scale;
        Glyphs = [];
        LastUsed = 0;
    }

    /// <summary>Bitmap pixels per canvas unit the pictures were made for.</summary>
    public float Scale { get; private set; }

    /// <summary>The rasters on their way; null once taken in.</summary>
    public LabelRasterJob? Pending;

    /// <summary>
    /// One entry per character of <see cref="NumeralGlyphs.Characters"/>; empty until ready, and for good when the set
    /// could not be made (no room in the text pages, or the rasteriser failed): its labels then draw whole.
    /// </summary>
    public NumeralGlyph[] Glyphs = [];

    public bool IsReady => Glyphs.Length > 0;

    public long LastUsed;

    /// <summary>Width of <paramref name="text"/> in canvas units: the sum of its characters' advances.</summary>
    public float Measure(string text)
    {
        var width = 0f;
        foreach (var c in text)
            width += Glyphs[NumeralGlyphs.Characters.IndexOf(c)].Advance;
        return width;
    }
}

/// <summary>A character's two rasters and its advance in bitmap pixels, as they come back from the rasteriser.</summary>
internal readonly record struct NumeralRaster(TextBitmap Effects, TextBitmap Glyph, float Advance);
