using System.Numerics;

namespace Brickaloo.Engine.Rendering;

/// <summary>
/// A named picture as the game sees it: its pixel size and nine-slice border. The pixels themselves belong to the
/// host, which finds them by <see cref="Id"/>.
/// </summary>
public sealed class Sprite
{
    internal Sprite(int id, string name, Vector2 pixelSize, Vector4 border, float pixelsPerUnit)
    {
        Id = id;
        Name = name;
        PixelSize = pixelSize;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public int Id { get; }
    public string Name { get; }
    public Vector2 PixelSize { get; internal set; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; internal set; }

    public float PixelsPerUnit { get; internal set; }

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"Sprite '{Name}'";
}
