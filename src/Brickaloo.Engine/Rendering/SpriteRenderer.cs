using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Rendering;

/// <summary>A picture placed in world space (outside any canvas), centred on its entity.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units; zero means the picture's pixel size divided by its pixels per unit.</summary>
    public Vector2 Size { get; set; }

    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public Vector2 WorldSize =>
        Size != Vector2.Zero || Sprite is null ? Size : Sprite.PixelSize / Math.Max(1f, Sprite.PixelsPerUnit);
}
