/*
 * Creates the colours and antialiased paints that the drawing code works with. Each paint method
 * returns a new SKPaint that the caller owns and should dispose, as the callers do with using.
 * Colour parts given as fractions all pass through ToByte, which limits them to 0 to 1.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>Antialiased paints and colours shared by the drawing routines.</summary>
internal static class Paints
{
    public static SKColor Grey(float value, float alpha = 1f)
    {
        var v = ToByte(value);
        return new SKColor(v, v, v, ToByte(alpha));
    }

    public static SKColor White(float alpha) => Grey(1f, alpha);

    public static SKColor Black(float alpha) => Grey(0f, alpha);

    /// <summary>
    /// Takes red, green and blue from the high to the low byte: 0x5A6AF0 gives 0x5A, 0x6A and 0xF0.
    /// Bits above the lowest 24 are dropped, so opacity comes from alpha alone.
    /// </summary>
    public static SKColor Hex(uint rgb, float alpha = 1f) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, ToByte(alpha));

    public static SKPaint Fill(SKColor color) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) =>
        new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = color,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };

    /// <summary>A fill whose colour runs from <paramref name="from"/> to <paramref name="to"/> through the given stops.</summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null) =>
        new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp),
        };

    /// <summary>
    /// Both points share x 0, so colour depends on y alone. The limits are canvas coordinates, not
    /// relative to the shape; beyond them the end colours continue.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, SKColor[] colors, float[]? stops = null) =>
        Linear(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops);

    /// <summary>
    /// Without stops the colours are spread evenly from centre to radius; past the radius the last
    /// colour continues.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) =>
        new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
        };

    /// <summary>A fill blurred by a Gaussian of <paramref name="sigma"/> units, for shadows and glows.</summary>
    public static SKPaint Blurred(SKColor color, float sigma) =>
        new()
        {
            IsAntialias = true,
            Color = color,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
        };

    /// <summary>
    /// Blurs a line rather than a filled area, which gives the soft bands used for inner shadows.
    /// </summary>
    public static SKPaint BlurredStroke(SKColor color, float width, float sigma)
    {
        var paint = Stroke(color, width);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    /// <summary>Draws a path moved down by <paramref name="dy"/>: drop shadows and stamped edges.</summary>
    public static void DrawShifted(SKCanvas canvas, SKPath path, SKPaint paint, float dy)
    {
        canvas.Save();
        // Moving the canvas leaves the path unchanged, so the caller can draw it again in place;
        // Restore undoes the move.
        canvas.Translate(0f, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Rounds to the nearest step: 0.35 becomes 89.25 and then 89. Values outside the range are
    /// clamped first, as the cast would not limit them.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
