/*
 * Checks the layout arithmetic: fitting panels to the screen's safe area, placing children along a
 * Bezier curve, and the rectangle helpers. SafeAreaSource is a set of static hooks for the screen,
 * the API level and the insets, so a test assigns them before it adds the component that reads
 * them, and Dispose resets them. Expected anchors are fractions of the screen, with zero at the
 * bottom.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using OrrisGameModule;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Utils;
using TessarineKit.Scripts.Utils.CommonUI;

namespace Brickaloo.Game.Tests.Layout;

public sealed class SafeAreaAndLayoutTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose()
    {
        SafeAreaSource.Reset();
        _game.Dispose();
    }

    /// <summary>
    /// Hangs the panel from the canvas, whose size its anchors are fractions of; the name matters
    /// only for reading failures.
    /// </summary>
    private Entity Panel(string name = "Panel")
    {
        var entity = new Entity(name, ui: true, parent: _game.CanvasEntity);
        entity.RectTransform!.SizeDelta = new Vector2(600f, 200f);
        return entity;
    }

    [Fact]
    public void Edge_to_edge_devices_cut_the_bars_insets_from_the_screen()
    {
        (Vector2 min, Vector2 max) = SafeAreaPanel.InsetFit(new Vector4(0f, 0f, 1080f, 2400f), new Vector2(1080f, 2400f), (0, 0, 96, 48));
        // The third inset is cut from the top and the fourth from the bottom: 48 ÷ 2400 = 0.02 and
        // 1 − 96 ÷ 2400 = 0.96.
        Assert.Equal(0f, min.X, 4);
        Assert.Equal(0.02f, min.Y, 4);
        Assert.Equal(1f, max.X, 4);
        Assert.Equal(0.96f, max.Y, 4);
    }

    [Theory]
    [InlineData(34, 0.05f, 0.9f)] // follows the engine's safe area
    [InlineData(35, 0.05f, 0.91f)] // the top inset cut from it
    public void The_panel_fits_by_the_devices_api_level(int level, float bottom, float top)
    {
        // The area is given as x, y, width and height, so level 34 expects 120 ÷ 2400 = 0.05 and
        // (120 + 2040) ÷ 2400 = 0.9, with the insets left out of it.
        SafeAreaSource.Current = _ => (new Vector4(0f, 120f, 1080f, 2040f), new Vector2(1080f, 2400f));
        SafeAreaSource.ApiLevel = () => level;
        SafeAreaSource.Insets = () => (0, 0, 96, 48);
        Entity panel = Panel();
        panel.AddComponent(new SafeAreaPanel());
        _game.Host.Step();
        Assert.Equal(bottom, panel.RectTransform!.AnchorMin.Y, 3);
        Assert.Equal(top, panel.RectTransform.AnchorMax.Y, 3);
    }

    [Fact]
    public void The_kit_fit_follows_the_screen_and_leaves_an_unchanged_screen_alone()
    {
        SafeAreaSource.Current = _ => (new Vector4(0f, 100f, 1000f, 1800f), new Vector2(1000f, 2000f));
        Entity panel = Panel();
        SafeArea fit = panel.AddComponent(new SafeArea());
        // No step is needed: adding the component fits the panel at once, from 100 ÷ 2000 to 1900
        // ÷ 2000.
        Assert.Equal(new Vector2(0f, 0.05f), panel.RectTransform!.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.95f), panel.RectTransform.AnchorMax);

        panel.RectTransform.AnchorMin = Vector2.Zero; // moved by hand: an unchanged screen does not put it back
        fit.ApplySafeArea();
        Assert.Equal(Vector2.Zero, panel.RectTransform.AnchorMin);

        // A screen of no size has no fractions to compute, and the component reports it in the
        // log.
        SafeAreaSource.Current = _ => (Vector4.Zero, Vector2.Zero);
        LogSink.Clear();
        fit.ApplySafeArea();
        Assert.Contains(LogSink.Messages, m => m.Contains("Screen size is zero", StringComparison.Ordinal));
    }

    private BezierGridLayout Grid(int children, float width, params Vector2[] points)
    {
        Entity holder = Panel("Grid");
        holder.RectTransform!.SizeDelta = new Vector2(width, 100f);
        for (int i = 0; i < children; i++)
            new Entity("Child" + i, ui: true, parent: holder);
        // The padding takes 50 from each side, so a width of 600 leaves 500 to spread children
        // over. The children exist before the layout is added, and the step lets it place them.
        var grid = new BezierGridLayout { CellSize = new Vector2(100f), Padding = new RectOffset(50f, 50f, 0f, 0f) };
        grid.controlPoints.AddRange(points);
        holder.AddComponent(grid);
        _game.Host.Step();
        return grid;
    }

    [Fact]
    public void The_bezier_grid_puts_a_centred_single_child_half_way_plus_the_padding_and_ignores_a_short_curve()
    {
        Vector2[] line = [new(0f, 0f), new(100f, 0f), new(200f, 0f), new(300f, 0f)];
        BezierGridLayout one = Grid(1, 600f, line);
        one.ChildAlignment = TextAnchor.MiddleCenter;
        _game.Host.Step();
        // The padding counts as a share of the inner width, so t = 0.1 + 0.5 = 0.6. The control
        // points are evenly spaced on a straight line, which puts the child at x = 300 × 0.6 =
        // 180.
        float t = 50f / 500f + 0.5f;
        Assert.Equal(one.GetPointOnBezierCurve(t).X, one.RectTransform!.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(Vector2.UnitX, one.GetTangentOnBezierCurve(0.3f));

        // Three points are one short of a cubic curve, so the children must land where a grid
        // without any points puts them.
        BezierGridLayout shortCurve = Grid(2, 600f, line[0], line[1], line[2]);
        BezierGridLayout plain = Grid(2, 600f);
        Assert.Equal(plain.RectTransform!.GetChild(1).LocalPosition, shortCurve.RectTransform!.GetChild(1).LocalPosition);

        // 100 − 50 − 50 leaves zero, and dividing by that would give an infinite or undefined
        // position.
        BezierGridLayout narrow = Grid(2, 100f, line); // no width left inside the padding
        Assert.True(float.IsFinite(narrow.RectTransform!.GetChild(1).LocalPosition.X));
    }

    [Fact]
    public void No_cells_cover_an_empty_box()
    {
        // With nothing to measure, the search for the smallest and largest corner must not let its
        // starting values out.
        var (min, max, size, center) = RectTransformUtils.GetMinMaxAndSizeForCanvas(Array.Empty<Cell>(), null);
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(Vector2.Zero, max);
        Assert.Equal(Vector2.Zero, size);
        Assert.Equal(Vector2.Zero, center);
    }

    [Fact]
    public void Moving_the_anchors_keeps_the_rectangle_in_place()
    {
        RectTransform rect = Panel().RectTransform!;
        // An offset position makes the check count: new anchors alone would move the rectangle, so
        // SetAnchors has to make up for the shift.
        rect.AnchoredPosition = new Vector2(40f, -30f);
        Rect before = rect.WorldRect;
        RectTransformUtils.SetAnchors(rect, new Vector2(0.1f, 0.2f), new Vector2(0.6f, 0.3f));
        Assert.Equal(new Vector2(0.1f, 0.2f), rect.AnchorMin);
        Assert.Equal(before.Center.X, rect.WorldRect.Center.X, 2);
        Assert.Equal(before.Size.X, rect.WorldRect.Size.X, 2);
    }
}
