/*
 * Checks how rectangles get their place and size, from the canvas fitted to the window down to
 * anchors, reparenting and layout groups. BuildCanvas supplies a host, a camera and a canvas, and
 * the tests hang children under that canvas and compare world positions or sizes. Lengths are set
 * in canvas units but positions are read in world units, with 192 canvas units to one world unit
 * at the reference aspect. Anchored sizes can be read straight away, whereas the layout group
 * tests step the host once before they read.
 */
using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Layout;

public class LayoutTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose of it, which is why the tests bind it to
    /// a using variable. The default window is half the 1080 by 1920 reference on both axes, so the
    /// canvas still measures 1080 by 1920.
    /// </summary>
    private static (HeadlessHost host, Camera camera, RectTransform canvas) BuildCanvas(int w = 540, int h = 960)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        var camera = new Entity("camera").AddComponent<Camera>();
        var canvasEntity = new Entity("canvas", ui: true);
        canvasEntity.AddComponent<Canvas>();
        return (host, camera, canvasEntity.RectTransform!);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas is the window
    /// divided by it. For 960 by 960 that is min(0.89, 0.5) = 0.5, giving 1920 by 1920; for 540 by
    /// 1200 it is min(0.5, 0.625) = 0.5, giving 1080 by 2400.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920)]   // reference aspect: exactly the reference layout
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(960, 960, 1920, 1920)]   // square window: the layout grows sideways
    [InlineData(540, 1200, 1080, 2400)]  // tall window: it grows upwards
    public void CanvasFitsTheReferenceLayoutAndMatchesTheCamera(int w, int h, float canvasW, float canvasH)
    {
        var (host, camera, canvas) = BuildCanvas(w, h);
        using var _ = host;
        AssertNear(new Vector2(canvasW, canvasH), canvas.Size);

        // The top-right corner of the canvas is the top-right corner of the camera's view.
        Span<Vector2> corners = stackalloc Vector2[4];
        // Corners are filled in the order bottom left, top left, top right, bottom right; the
        // indexes used in these tests depend on it.
        canvas.GetWorldCorners(corners);
        var view = camera.ViewRect;
        AssertNear(view.Max, corners[2]);
        AssertNear(view.Min, corners[0]);
        // 10 world units from bottom to top of the window.
        Assert.Equal(10f, corners[1].Y - corners[0].Y, 3);
    }

    [Fact]
    public void OneWorldUnitIs192CanvasUnitsAtTheReference()
    {
        var (host, _, canvas) = BuildCanvas();
        using var __ = host;
        var child = new Entity("child", ui: true, parent: canvas.Entity).RectTransform!;
        // The view is 10 world units high and the canvas 1920 units, hence 1920 / 10 = 192 canvas
        // units to a world unit.
        child.AnchoredPosition = new Vector2(192, 0);
        AssertNear(new Vector2(1, 0), child.Position);
    }

    [Fact]
    public void AnchorsStretchAndPivotPlaceTheRectangle()
    {
        var (host, _, canvas) = BuildCanvas();
        using var __ = host;
        var panel = new Entity("panel", ui: true, parent: canvas.Entity).RectTransform!;
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0.5f);
        panel.SizeDelta = new Vector2(-100, 0);     // 50 units margin left and right
        // The width is the canvas's 1080 less 100; the height is half of 1920, as the anchors span
        // only the lower half.
        Assert.Equal(new Vector2(980, 960), panel.Size);

        var badge = new Entity("badge", ui: true, parent: panel.Entity).RectTransform!;
        badge.AnchorMin = badge.AnchorMax = new Vector2(1, 1);   // top-right corner of the panel
        // With the pivot in its own top-right corner too, the badge lies wholly inside the panel,
        // its corner on the panel's corner.
        badge.Pivot = new Vector2(1, 1);
        badge.SizeDelta = new Vector2(100, 50);
        Span<Vector2> c = stackalloc Vector2[4];
        badge.GetWorldCorners(c);
        var canvasToWorld = 1f / 192f;
        // Panel spans x in [-490, 490], y in [-960, 0] canvas units around the canvas centre.
        AssertNear(new Vector2(490, 0) * canvasToWorld, c[2]);
        AssertNear(new Vector2(390, -50) * canvasToWorld, c[0]);

        // The width falls to 1080 - 300 = 780, so the right edge moves from 490 to 390.
        panel.SizeDelta = new Vector2(-300, 0);       // the badge follows the panel's new edge
        badge.GetWorldCorners(c);
        AssertNear(new Vector2(390, 0) * canvasToWorld, c[2]);
    }

    [Fact]
    public void WorldPositionStaysWhenReparentedUnlessAskedOtherwise()
    {
        using var host = new HeadlessHost();
        var a = new Entity("a");
        a.Transform.LocalPosition = new Vector2(3, 4);
        a.Transform.LocalScale = new Vector2(2, 2);
        a.Transform.LocalRotation = 90;
        var b = new Entity("b");
        b.Transform.Position = new Vector2(1, 1);

        // To stay at (1, 1) unturned under a parent that is moved, doubled and turned 90°, b must
        // take on new local values: its local position becomes (-1.5, 1).
        b.SetParent(a, worldPositionStays: true);
        AssertNear(new Vector2(1, 1), b.Transform.Position);
        Assert.Equal(0f, b.Transform.Rotation, 3);

        var c = new Entity("c");
        c.Transform.LocalPosition = new Vector2(1, 0);
        c.SetParent(a, worldPositionStays: false);
        AssertNear(new Vector2(3, 6), c.Transform.Position);   // (1,0) scaled by 2, turned 90°, moved by (3,4)
        AssertNear(new Vector2(1, 0), a.Transform.InverseTransformPoint(c.Transform.Position));
    }

    /// <summary>
    /// Three 100-unit cells with two gaps of 10 make a block 320 wide and high. From the lower
    /// right, cell 0 takes the block's last place, 2 × 110 = 220 further right and down, and the
    /// following cells step back by 110.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, 0f, 0f)]
    [InlineData(GridCorner.LowerRight, 220f, 220f)]
    public void GridPlacesCellsRowByRowFromItsStartCorner(GridCorner corner, float firstX, float firstY)
    {
        var (host, _, canvas) = BuildCanvas();
        using var __ = host;
        var field = new Entity("field", ui: true, parent: canvas.Entity);
        field.RectTransform!.SizeDelta = new Vector2(400, 400);
        field.RectTransform.Pivot = new Vector2(0, 1); // its top-left corner at its position
        var grid = field.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(10, 0, 10, 0);
        grid.StartCorner = corner;
        var cells = Enumerable.Range(0, 9).Select(i => new Entity($"cell {i}", ui: true, parent: field).RectTransform!).ToArray();
        host.Step();

        // Offsets of each cell's top-left corner from the field's top-left, right and down.
        Vector2 TopLeftOffset(RectTransform rt)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            rt.GetWorldCorners(c);
            // The field's pivot is its top-left corner, so local coordinates start there; y is
            // negated because it points up while the offsets count down.
            var local = field.Transform.InverseTransformPoint(c[1]);
            return new Vector2(local.X, -local.Y);
        }
        AssertNear(new Vector2(10 + firstX, 10 + firstY), TopLeftOffset(cells[0]));
        var step = corner == GridCorner.UpperLeft ? 110f : -110f;
        AssertNear(TopLeftOffset(cells[0]) + new Vector2(step, 0), TopLeftOffset(cells[1]));   // next column
        AssertNear(TopLeftOffset(cells[0]) + new Vector2(0, step), TopLeftOffset(cells[3]));   // next row
        Assert.Equal(new Vector2(100, 100), cells[8].Size);
    }

    [Fact]
    public void VerticalGroupStacksActiveChildrenAndFitsItsContent()
    {
        var (host, _, canvas) = BuildCanvas();
        using var __ = host;
        var list = new Entity("list", ui: true, parent: canvas.Entity);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 20;
        group.Padding = RectOffset.All(10);
        group.FitContent = true;
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var rt = new Entity($"row {i}", ui: true, parent: list).RectTransform!;
            rt.SizeDelta = new Vector2(80, 50);
            return rt;
        }).ToArray();
        // The hidden row must take up neither its height nor a gap, so only two rows and one
        // spacing of 20 count.
        rows[1].Entity.SetActive(false);
        host.Step();

        Assert.Equal(10 + 50 + 20 + 50 + 10, list.RectTransform!.Size.Y, 3);
        // Both rows are 50 high, so their positions lie one row and one gap apart: 50 + 20 = 70
        // canvas units.
        var gap = rows[0].Position.Y - rows[2].Position.Y;
        Assert.Equal(70f / 192f, gap, 4);
    }
}
