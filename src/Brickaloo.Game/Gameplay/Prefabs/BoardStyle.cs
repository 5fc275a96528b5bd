using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;

namespace TessarineKit.Scripts.Gameplay.Prefabs;

/// <summary>The board's measures and colours, in canvas units at the 1080 × 1920 reference.</summary>
public static class BoardStyle
{
    /// <summary>Side of the square board frame on the game screen.</summary>
    public const float BoardSide = 1000f;

    /// <summary>Space between the frame's edge and the outer cells.</summary>
    public static readonly RectOffset FieldPadding = RectOffset.All(18f);

    /// <summary>Gap between neighbouring cells.</summary>
    public const float CellSpacing = 6f;

    /// <summary>A block of a shape, and the step between the blocks of its 5 × 5 grid (the field's cell plus spacing).</summary>
    public const float ShapeBlockSize = 116f;

    public const float ShapeStep = ShapeBlockSize + CellSpacing;

    /// <summary>An empty cell: a navy a little darker than the board.</summary>
    public static readonly Color CellColor = Color.FromBytes(0x1F, 0x29, 0x5E);

    /// <summary>The board frame behind the cells.</summary>
    public static readonly Color BoardColor = Color.FromBytes(0x2A, 0x36, 0x7A);

    /// <summary>The pulsing frame of a running combo.</summary>
    public static readonly Color OutlineColor = Color.FromBytes(0x60, 0x9F, 0xFF);

    public const string CellSprite = "Cell/Background";

    /// <summary>The frame drawn over a cell a dragged shape would land on, tinted a lighter shade of the shape's colour.</summary>
    public const string GhostSprite = "Block/Ghost";

    /// <summary>How far the ghost's frame is lightened from the block's top colour towards white.</summary>
    public const float GhostLighten = 0.45f;
    public const string BoardSprite = "UI/PanelDark";
    public const string OutlineSprite = "UI/Frame";
}
