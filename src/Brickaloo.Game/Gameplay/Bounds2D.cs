using System.Numerics;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>An axis-aligned rectangle by its corners: the extent of a cell, or of a line of cells.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>The smallest rectangle holding both.</summary>
    public Bounds2D Encapsulate(Bounds2D other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
}
