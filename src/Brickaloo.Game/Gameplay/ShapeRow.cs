namespace TessarineKit.Scripts.Gameplay;

/// <summary>One row of a shape object's fixed 5 × 5 grid of block widgets.</summary>
public sealed class ShapeRow
{
    public ShapeRow(Item[] cells) => this.cells = cells;

    /// <summary>Entry j is the block in column j of this row.</summary>
    public Item[] cells;
}
