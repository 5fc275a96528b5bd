using System.Numerics;
using Brickaloo.Engine.Layout;
using TessarineKit.Scripts.Gameplay;

namespace TessarineKit.Scripts.Utils;

/// <summary>Rectangle helpers: anchors that keep a rectangle where it is, and the area a set of cells covers.</summary>
public static class RectTransformUtils
{
    /// <summary>Moves the anchors of <paramref name="rect"/> and keeps its position and size on screen.</summary>
    public static void SetAnchors(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax)
    {
        Vector2 position = rect.LocalPosition;
        Vector2 size = rect.Size;
        Vector2 offsetMin = rect.OffsetMin;
        Vector2 offsetMax = rect.OffsetMax;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
        rect.LocalPosition = position;
    }

    /// <summary>
    /// The world box of the cells' bounds, and its size and centre in <paramref name="canvas"/>'s space (the world's
    /// when none). No cells give an empty box at the origin.
    /// </summary>
    public static (Vector2 Min, Vector2 Max, Vector2 Size, Vector2 Center) GetMinMaxAndSizeForCanvas(IReadOnlyList<Cell> cells, Transform? canvas)
    {
        if (cells.Count == 0)
            return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < cells.Count; i++)
        {
            Bounds2D bounds = cells[i].GetBounds();
            min = Vector2.Min(min, bounds.Min);
            max = Vector2.Max(max, bounds.Max);
        }
        Vector2 localMin = ToCanvas(canvas, min);
        Vector2 localMax = ToCanvas(canvas, max);
        return (min, max, localMax - localMin, ToCanvas(canvas, (min + max) * 0.5f));
    }

    /// <summary>The cells' box in <paramref name="canvas"/>'s space, its corners in order whatever the space's flips.</summary>
    public static Bounds2D LocalBounds(IReadOnlyList<Cell> cells, Transform? canvas)
    {
        (_, _, Vector2 size, Vector2 center) = GetMinMaxAndSizeForCanvas(cells, canvas);
        Vector2 half = Vector2.Abs(size) * 0.5f;
        return new Bounds2D(center - half, center + half);
    }

    private static Vector2 ToCanvas(Transform? canvas, Vector2 world) => canvas?.InverseTransformPoint(world) ?? world;
}
