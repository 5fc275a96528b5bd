namespace TessarineKit.Scripts.Gameplay;

/// <summary>A whole-number pair: a block's place in its shape's 5 × 5 grid (x = column, y = row).</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
