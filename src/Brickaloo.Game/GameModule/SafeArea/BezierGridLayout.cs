using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;

namespace TessarineKit.Scripts.Utils.CommonUI;

/// <summary>
/// A row of equal cells laid along a cubic Bézier curve: each child sits on the curve where the straight row would
/// have put it, turned along the curve. With fewer than four control points it is a plain row.
/// </summary>
public sealed class BezierGridLayout : LayoutGroup
{
    private Vector2 _cellSize = new(100f);
    private Vector2 _spacing;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>The curve's control points P0 to P3 (more are ignored), in the grid's space.</summary>
    public List<Vector2> controlPoints = new();

    private IReadOnlyList<RectTransform> _children = [];

    protected override void Arrange(RectTransform self, IReadOnlyList<RectTransform> children)
    {
        _children = children;
        float x = Padding.Left;
        for (int i = 0; i < children.Count; i++)
        {
            PlaceTopLeft(children[i], x, Padding.Top, CellSize);
            x += CellSize.X + Spacing.X;
        }
        CalculatePositions();
    }

    public void CalculatePositions()
    {
        if (controlPoints.Count < 4 || _children.Count == 0 || RectTransform is not { } self)
            return;
        int count = _children.Count;
        float available = self.Size.X - Padding.Left - Padding.Right;
        if (available <= 0f)
            return; // no width to spread the children along
        float offset = StartOffset(ChildAlignment, count);
        for (int i = 0; i < count; i++)
        {
            float t = Padding.Left / available + offset + i * (CellSize.X + Spacing.X) / available;
            RectTransform child = _children[i];
            child.LocalPosition = GetPointOnBezierCurve(t);
            Vector2 tangent = GetTangentOnBezierCurve(t);
            if (tangent != Vector2.Zero)
                child.LocalRotation = MathF.Atan2(tangent.Y, tangent.X) * (180f / MathF.PI);
        }
    }

    public Vector2 GetPointOnBezierCurve(float t)
    {
        float u = 1f - t;
        return u * u * u * controlPoints[0] + 3f * u * u * t * controlPoints[1] + 3f * u * t * t * controlPoints[2] + t * t * t * controlPoints[3];
    }

    public Vector2 GetTangentOnBezierCurve(float t)
    {
        Vector2 difference = GetPointOnBezierCurve(t + 0.01f) - GetPointOnBezierCurve(t);
        return difference.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(difference);
    }

    private static float StartOffset(TextAnchor alignment, int count) => alignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => count == 1 ? 0.5f : 0.5f / count,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };
}
