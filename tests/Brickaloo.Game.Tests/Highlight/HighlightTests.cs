/*
 * Checks what the board shows while a shape is dragged over it: ghost cells at the landing spot,
 * recoloured lines and the sparking frames around them, and that it is all undone afterwards. The
 * drag tests paint a board, queue pointer steps on the rig's input and play them with RunScript,
 * then read the highlight manager's state. Others call HighlightFill, UpdateOutline or
 * Outline.Init directly. Frames come from a pool, so the tests also check that they go back and
 * leave no entry in cellToOutlineMap. The last test covers the pulsing frame around the field.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Drag;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Highlight;

public sealed class HighlightTests : IDisposable
{
    private readonly DragRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Row 2 lacks columns 4 and 5, column 5 lacks row 2: a two-block bar on [2, 4..5] completes both.
    private static readonly string[] Board =
    [
        ".....#..",
        ".....#..",
        "####..##",
        ".....#..",
        ".....#..",
        ".....#..",
        ".....#..",
        ".....#..",
    ];

    [Fact]
    public void ASpotThatCompletesLinesShowsGhostsRecolouredFramedLinesAndUndoesThemWhenTheShapeLeaves()
    {
        _rig.Paint(Board);
        BonusItemTemplate gem = _rig.Game.Load<BonusItemTemplate>("BonusItems/Gem");
        // The mark has to be set before the drag, so that one block in the completed row carries a
        // bonus while the row is recoloured.
        _rig[2, 1].SetBonus(gem);
        ItemTemplate own = _rig.Game.Color(1), dragged = _rig.Game.Color(5);
        ShapeDraggable drag = _rig.AddShape(0, color: 5, "##");
        Vector2 spot = _rig.PointerFor(drag, 2, 4), away = _rig.Grip(drag) + new Vector2(0f, 200f);
        // The press happens at the grip in one step and the move to the spot in the next. The
        // button is not released, so the drag is still going in the scripts that follow.
        _rig.Input.Then(s => { s.MousePosition = _rig.Grip(drag); s.PressMouse(); }).Then(s => s.MousePosition = spot);
        _rig.RunScript();

        // A ghost wears the dragged look at preview opacity but is not busy, so the cell still
        // counts as free.
        foreach (Cell ghost in new[] { _rig[2, 4], _rig[2, 5] })
            Assert.Equal((Cell.PreviewAlpha, dragged, false), (ghost.group.Alpha, ghost.item.itemTemplate, ghost.busy));
        Assert.Equal([_rig[2, 4], _rig[2, 5]], _rig.Highlights.LandingCells);
        Assert.Same(dragged, _rig[2, 0].item.itemTemplate);
        Assert.Same(dragged, _rig[7, 5].item.itemTemplate);
        Assert.Same(own, _rig[2, 1].item.itemTemplate); // the block carrying a bonus keeps its look
        // A line is keyed by its first cell: column 0 for the row, row 0 for the column.
        Assert.Equal([_rig[2, 0], _rig[0, 5]], _rig.Highlights.cellToOutlineMap.Keys);
        // The frames are fetched now because the map is empty once the shape has left, and the
        // row's frame is checked again after that.
        Outline row = _rig.Highlights.cellToOutlineMap[_rig[2, 0]], column = _rig.Highlights.cellToOutlineMap[_rig[0, 5]];
        Assert.True(row.IsRow);
        Assert.False(column.IsRow);
        Assert.Equal(dragged.topColor, row._color);
        Assert.Equal(2, _rig.Highlights.activeOutlines.Count);

        _rig.Input.Then(s => s.MousePosition = away);
        _rig.RunScript();

        Assert.Equal(Board, _rig.Picture());
        // Undoing must give filled cells their own template back, leave free cells without one,
        // and clear the saved template used for restoring.
        foreach (Cell cell in _rig.Field.GetAllCells()!)
        {
            Assert.Null(cell.saveTemplate);
            Assert.Same(cell.busy ? own : null, cell.item.itemTemplate);
        }
        Assert.Equal(gem, _rig[2, 1].GetBonusItem());
        Assert.Empty(_rig.Highlights.activeOutlines);
        Assert.Empty(_rig.Highlights.cellToOutlineMap);
        // An inactive entity shows that the frame was put away and not just dropped from the
        // lists.
        Assert.False(row.Entity.ActiveSelf);

        // The button is still held from the first script, so going back to the spot and letting go
        // makes a real drop.
        _rig.Input.Then(s => s.MousePosition = spot).Then(s => s.ReleaseMouse());
        _rig.RunScript();

        Assert.Equal([drag.shape], _rig.Drops);
        Assert.True(_rig[2, 4].busy && _rig[2, 5].busy);
        Assert.Empty(_rig.Highlights.GetHighlightedCells());
        Assert.Empty(_rig.Highlights.highlightedFillCells);
        Assert.Empty(_rig.Highlights.activeOutlines);
        Assert.Same(dragged, _rig[2, 0].item.itemTemplate); // forgotten, not undone: the level loop clears this line next
    }

    [Fact]
    public void HoveringOverOneSpotNeitherRefitsTheFramesNorRestartsTheirSparks()
    {
        _rig.Paint(Board);
        ShapeDraggable drag = _rig.AddShape(0, color: 5, "##");
        Vector2 spot = _rig.PointerFor(drag, 2, 4);
        _rig.Input.Then(s => { s.MousePosition = _rig.Grip(drag); s.PressMouse(); });
        for (int i = 0; i < 40; i++)
        {
            // The pointer circles the spot at a radius of 12 units, near enough to keep the same
            // landing cells. The value is worked out inside the loop because the queued step runs
            // later, when i would already be 40.
            Vector2 wobble = spot + new Vector2(MathF.Sin(i) * 12f, MathF.Cos(i) * 12f);
            _rig.Input.Then(s => s.MousePosition = wobble);
        }
        _rig.RunScript();

        // One fit over some 40 frames of hovering: the same highlight must not be applied again
        // while nothing changes.
        Assert.All(_rig.Highlights.activeOutlines, outline => Assert.Equal(1, outline.AppliedCount));
        Outline row = _rig.Highlights.activeOutlines[0];
        Assert.True(row._particleSystemUP!.IsPlaying);
        Assert.InRange(row._particleSystemUP.ParticleCount, 10, 64); // 40 frames at 50 a second, none thrown away
    }

    /// <summary>
    /// The sparks follow the longer side: a wide frame has the high rate on its upper and lower
    /// edges, a tall one on its left and right. A square of 155 by 155 is treated as tall.
    /// </summary>
    public static TheoryData<Vector2, float, float, float, float> Orientations => new()
    {
        { new Vector2(1004f, 155f), Outline.LongEdgeRate, Outline.LongEdgeRate, Outline.ShortEdgeRate, Outline.ShortEdgeRate },
        { new Vector2(155f, 1004f), Outline.ShortEdgeRate, Outline.ShortEdgeRate, Outline.LongEdgeRate, Outline.LongEdgeRate },
        { new Vector2(155f, 155f), Outline.ShortEdgeRate, Outline.ShortEdgeRate, Outline.LongEdgeRate, Outline.LongEdgeRate },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void AFrameSparksMostAlongItsLineAndRefitsOnlyWhenSomethingChanged(Vector2 size, float up, float down, float left, float right)
    {
        Outline outline = _rig.Highlights.outlinePool!.Get();
        var color = new Color(0.2f, 0.6f, 1f);

        // Init returns true only if it refitted the frame. Identical arguments give false, while a
        // green of 0.61 instead of 0.6 or a shift of 0.01 is enough for true, which makes three
        // fits in four calls.
        Assert.True(outline.Init(new Vector2(10f, 20f), size, color));
        Assert.Equal((up, down, left, right), outline.Rates);
        Assert.Equal(size, outline._rectTransform.SizeDelta);
        Assert.False(outline.Init(new Vector2(10f, 20f), size, color));
        Assert.True(outline.Init(new Vector2(10f, 20f), size, color with { G = 0.61f }));
        Assert.True(outline.Init(new Vector2(10f, 20.01f), size, color with { G = 0.61f }));
        Assert.Equal(3, outline.AppliedCount);
    }

    [Fact]
    public void FramesOfLinesNoLongerShownAndOfEmptiedLinesGoBackToThePool()
    {
        // The board is left unpainted: HighlightFill works from the cells it is handed. The two
        // lines cross at [3, 6].
        List<Cell> row = Enumerable.Range(0, 8).Select(c => _rig[3, c]).ToList();
        List<Cell> column = Enumerable.Range(0, 8).Select(r => _rig[r, 6]).ToList();
        ItemTemplate look = _rig.Game.Color(2);
        _rig.Highlights.HighlightFill([row, column], look);
        Outline columnFrame = _rig.Highlights.cellToOutlineMap[_rig[0, 6]];

        // Only the column is passed this time, so the row's frame must go back while the column
        // keeps the very frame it had.
        _rig.Highlights.HighlightFill([column], look);
        Assert.Equal([_rig[0, 6]], _rig.Highlights.cellToOutlineMap.Keys);
        Assert.Equal([columnFrame], _rig.Highlights.activeOutlines);

        // An empty cell list means the line is gone, so its frame is released.
        _rig.Highlights.UpdateOutline(columnFrame, look.topColor, []);
        Assert.Empty(_rig.Highlights.activeOutlines);
        Assert.Empty(_rig.Highlights.cellToOutlineMap); // no key is left pointing at a frame in the pool
        Assert.Equal(0, _rig.Highlights.outlinePool!.CountActive); // both frames are back

        // Showing the column again must fetch a frame and activate it, which a stale key in the
        // map could prevent.
        _rig.Highlights.HighlightFill([column], look);
        Assert.True(_rig.Highlights.cellToOutlineMap[_rig[0, 6]].Entity.ActiveSelf);
    }

    [Fact]
    public void TheComboFrameBreathesWhileShownAndRestsAtItsOwnOpacityWhenHidden()
    {
        Entity frame = _rig.Field.outline!.Entity;
        Image picture = frame.GetComponent<Image>()!;
        OutlineField field = frame.GetComponent<OutlineField>()!;
        Assert.Same(picture, field.imageToFade);
        // The opacity is set before the frame is shown, so the pulse has to start from 0.9 and
        // return there.
        picture.Alpha = 0.9f;

        frame.SetActive(true);
        _rig.Host.StepSeconds(OutlineField.PulseDuration);
        Assert.Equal(OutlineField.PulseAlpha, picture.Alpha, 0.02f);
        // Half a duration later the opacity is on its way back up, between PulseAlpha and 0.9.
        _rig.Host.StepSeconds(OutlineField.PulseDuration * 0.5);
        Assert.InRange(picture.Alpha, 0.6f, 0.8f);

        // Hiding interrupts the pulse midway, and the resting opacity must be restored at once,
        // without another frame.
        frame.SetActive(false);
        Assert.Equal(0.9f, picture.Alpha);
        frame.SetActive(true);
        _rig.Host.StepSeconds(OutlineField.PulseDuration * 2);
        Assert.Equal(0.9f, picture.Alpha, 0.02f); // a whole breath later it is back where it started
    }
}
