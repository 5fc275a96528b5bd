using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>A rounded rectangle as a plain value, so shapes can be inset and moved without sharing native objects.</summary>
internal readonly record struct Rounded(SKRect Rect, float Radius)
{
    public Rounded(float left, float top, float right, float bottom, float radius)
        : this(new SKRect(left, top, right, bottom), radius)
    {
    }

    /// <summary>Moves every edge inwards by <paramref name="by"/> (outwards when negative), keeping the corners concentric.</summary>
    public Rounded Inset(float by) =>
        new(new SKRect(Rect.Left + by, Rect.Top + by, Rect.Right - by, Rect.Bottom - by), Math.Max(0f, Radius - by));

    public Rounded Offset(float dx, float dy) =>
        new(new SKRect(Rect.Left + dx, Rect.Top + dy, Rect.Right + dx, Rect.Bottom + dy), Radius);

    public void Draw(SKCanvas canvas, SKPaint paint) => canvas.DrawRoundRect(Rect, Radius, Radius, paint);

    public void Clip(SKCanvas canvas, SKClipOperation operation = SKClipOperation.Intersect)
    {
        using var path = ToPath();
        canvas.ClipPath(path, operation, antialias: true);
    }

    public SKPath ToPath()
    {
        var path = new SKPath();
        path.AddRoundRect(Rect, Radius, Radius);
        return path;
    }
}
