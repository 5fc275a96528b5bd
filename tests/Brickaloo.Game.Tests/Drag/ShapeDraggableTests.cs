/*
 * Drives shape dragging with scripted pointer input and checks where shapes land, when they return
 * and what is left behind. A test adds shapes to the DragRig, works out pointer positions with
 * Grip (on the shape) and PointerFor (over a target row and column), queues input steps and plays
 * them with RunScript. A drag left unreleased stays live between RunScript calls, which the second
 * finger, pause and game event tests use to act in the middle of one. Results are read from the
 * rig's drops, cell picture, highlights and recorded sounds.
 */
using System.Numerics;
using Brickaloo.Engine.Input;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Drag;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Drag;

/// <summary>
/// In the text pictures row 0 comes first, '#' is a filled cell, '.' a free one, and 'g' marks a
/// cell under a shape that is still held.
/// </summary>
public sealed class ShapeDraggableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no field, drop list or
    /// sound record carries over from one case to the next.
    /// </summary>
    private readonly DragRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The ways a pointer can reach the drag code; the virtual mouse is a cursor pressed with the
    /// gamepad's A button.
    /// </summary>
    public enum Pointer { Mouse, Touch, VirtualMouse }

    [Theory]
    [InlineData(Pointer.Mouse)]
    [InlineData(Pointer.Touch)]
    [InlineData(Pointer.VirtualMouse)]
    public void ADropOnAFreeSpotFillsExactlyTheCellsUnderTheBlocksAndRaisesShapePlaced(Pointer pointer)
    {
        // The shape is two blocks over one, and PointerFor aims its top left corner at row 2,
        // column 4, so the blocks belong in [2,4], [2,5] and [3,5].
        ShapeDraggable drag = _rig.AddShape(0, color: 3, "##", ".#");
        Drag(pointer, _rig.Grip(drag), _rig.PointerFor(drag, 2, 4));

        Assert.Equal(
        [
            "........",
            "........",
            "....##..",
            ".....#..",
            "........",
            "........",
            "........",
            "........",
        ], _rig.Picture());
        // Looks at the lower block, so a colour applied only to the first row would not pass.
        Assert.Same(_rig.Game.Color(3), _rig[3, 5].item.itemTemplate);
        Assert.Equal([drag.shape], _rig.Drops);
        Assert.False(drag.isDragging);
        Assert.Empty(_rig.Highlights.GetHighlightedCells());
        // The whole list is compared, so a repeated banner sound or a put-back sound during the
        // drag fails the test.
        Assert.Equal(["BannerAppear", "ShapePlaced"], _rig.Host.Audio.RecentEffects);
    }

    /// <summary>
    /// Columns are the case name, target row and column, extra shift to the right in cells, and
    /// whether the shape lands. The field is 8 wide, so a two-block bar fits at column 6 (cells 6
    /// and 7) but not at 7, which would need a column 8.
    /// </summary>
    public static TheoryData<string, int, int, float, bool> OffTheFieldCases => new()
    {
        // A two-block bar dragged to [3, 6..7], then on by some cells to the right before the release.
        { "nudged half a block off the edge (under one world unit from the spot): lands on the spot", 3, 6, 0.6f, true },
        { "pulled well off the edge (over one world unit): flies back", 3, 6, 2f, false },
        { "released straight over the edge, never on a free spot: flies back", 3, 7, 0f, false },
        { "released over an occupied cell: flies back", 5, 2, 0f, false },
    };

    [Theory]
    [MemberData(nameof(OffTheFieldCases))]
    public void AShapeOnlyPartlyOverFreeCellsLandsOnlyNearTheLastFreeSpot(string name, int row, int column, float nudge, bool lands)
    {
        // Only [5,2] is filled, which blocks the last case.
        _rig.Paint("", "", "", "", "", "..#");
        ShapeDraggable drag = _rig.AddShape(1, color: 2, "##");
        Vector2 home = drag.rectTransform.AnchoredPosition;
        Vector2 spot = _rig.PointerFor(drag, row, column);
        Vector2 release = _rig.PointerFor(drag, row, column, new Vector2(nudge, 0f));
        // The pointer visits the exact spot before the release point. In the first two cases that
        // spot is free and becomes the last free spot; in the other two it never was free, so
        // there is nothing to fall back on.
        _rig.MouseThrough(_rig.Grip(drag), spot, release);
        _rig.RunScript();

        Assert.True(lands == (_rig.Drops.Count == 1), name);
        // One cell was painted beforehand, so a landed bar makes 3 busy cells and a returned one
        // leaves 1.
        Assert.Equal(lands ? 3 : 1, _rig.Field.GetAllCells()!.Cast<Cell>().Count(c => c.busy));
        if (lands)
        {
            Assert.True(_rig[row, column].busy && _rig[row, column + 1].busy, name);
            return;
        }
        Assert.Contains("BannerDisappear", _rig.Host.Audio.RecentEffects);
        // The flight home is animated, so position and scale are compared only after its full
        // duration plus a small margin for the last frame.
        _rig.Host.StepSeconds(ShapeDraggable.ReturnDuration + 0.05);
        Assert.Equal(home, drag.rectTransform.AnchoredPosition);
        // Shapes rest at half scale; a returned shape must have shrunk back from its dragged size.
        Assert.Equal(new Vector2(0.5f), drag.Transform.LocalScale);
        Assert.All(_rig.Picture(), line => Assert.DoesNotContain('g', line));
    }

    /// <summary>
    /// The offsets lie on both sides of the midpoint between columns 3 and 4, inside the gap
    /// between cells as well as outside it.
    /// </summary>
    [Theory]
    [InlineData(0.40f)]
    [InlineData(0.47f)]
    [InlineData(0.50f)]
    [InlineData(0.53f)]
    [InlineData(0.60f)]
    public void ABlockHeldBetweenTwoColumnsLandsOnTheRowItIsDrawnOver(float across)
    {
        // A block slides up onto row 5 and a corner down onto rows 2 and 3, each with its first block held `across`
        // of a cell right of column 3's centre: over the gap between columns 3 and 4 from 0.475 to 0.525.
        ShapeDraggable up = _rig.AddShape(0, color: 2, "#");
        // The second shape is a corner of two blocks over one. It lands on rows 2 and 3, clear of
        // row 5 where the first block goes, so neither drop can block the other.
        ShapeDraggable down = _rig.AddShape(2, color: 4, "##", "#.");
        int upColumn = Slide(up, fromRow: 7, toRow: 5, across);
        int downColumn = Slide(down, fromRow: 0, toRow: 2, across);

        // 0.47 is closer to column 3 and 0.53 to column 4. At exactly 0.5 both are equally near,
        // so either is accepted, as long as both shapes choose the same one.
        int nearest = across < 0.5f ? 3 : 4;
        if (across != 0.5f)
            Assert.Equal(nearest, upColumn);
        Assert.InRange(upColumn, 3, 4);
        Assert.Equal(upColumn, downColumn); // the same rule whichever way the block came
        Assert.Equal([up.shape, down.shape], _rig.Drops);
        Assert.Equal("##", _rig.Picture()[2].Substring(downColumn, 2)); // the corner landed whole
        Assert.Equal('#', _rig.Picture()[3][downColumn]);
    }

    /// <summary>Drags a one-block shape a quarter row a frame from one row to another and drops it; the column it landed in.</summary>
    private int Slide(ShapeDraggable drag, int fromRow, int toRow, float across)
    {
        // Drops accumulate over both slides of a test, so success is one more than before, not a
        // total of one.
        int before = _rig.Drops.Count;
        var path = new List<Vector2> { _rig.Grip(drag) };
        // The sign gives the direction of travel, -1 towards row 0 and 1 towards row 7; the two
        // rows must differ, as the step is built from it.
        int sign = Math.Sign(toRow - fromRow);
        // Offsets are measured from the target row. Going from 7 to 5 they run 2, 1.75 and so on
        // down to 0, nine points in all; quarters are exact in floating point, so the path ends
        // precisely on the target row.
        for (float row = fromRow; sign * (toRow - row) >= 0f; row += 0.25f * sign)
            path.Add(_rig.PointerFor(drag, toRow, 3, new Vector2(across, row - toRow)));
        _rig.MouseThrough(path.ToArray());
        _rig.RunScript();

        string[] picture = _rig.Picture();
        Assert.True(_rig.Drops.Count == before + 1, $"sent home from row {fromRow}: {string.Join(" / ", picture)}");
        // Finds the leftmost filled cell of the target row, which is the shape's first column as
        // long as nothing else fills that row.
        int landed = picture[toRow].IndexOf('#');
        Assert.True(landed >= 0, $"landed off row {toRow}: {string.Join(" / ", picture)}");
        return landed;
    }

    [Fact]
    public void ASecondFingerNeitherMovesTheDraggedShapeNorStartsAnotherDrag()
    {
        ShapeDraggable dragged = _rig.AddShape(0, color: 2, "#");
        ShapeDraggable other = _rig.AddShape(2, color: 4, "#");
        _rig.Input.TouchSupported = true;
        Vector2 spot = _rig.PointerFor(dragged, 4, 4);
        // Finger 1 picks the shape up and holds it over [4,4] without lifting, so the drag is
        // still running when the other fingers arrive.
        _rig.Input.Then(s => s.BeginTouch(1, _rig.Grip(dragged))).Then(s => s.MoveTouch(1, spot));
        _rig.RunScript();

        // A second finger lands on the dragged shape, another on the other shape, and both wander off and lift.
        Vector2 elsewhere = _rig.PointerFor(dragged, 0, 0);
        _rig.Input.Then(s => { s.BeginTouch(2, _rig.Grip(dragged)); s.BeginTouch(3, _rig.Grip(other)); })
            .Then(s => { s.MoveTouch(2, elsewhere); s.MoveTouch(3, elsewhere); })
            .Then(s => { s.EndTouch(2); s.EndTouch(3); });
        _rig.RunScript();

        Assert.True(dragged.isDragging);
        Assert.Equal(1, dragged.activeTouchId);
        Assert.False(other.isDragging);
        // The landing cell is still the one under finger 1, so the shape has not followed finger 2
        // towards [0,0].
        Assert.Equal([_rig[4, 4]], _rig.Highlights.LandingCells);

        _rig.Input.Then(s => s.EndTouch(1));
        _rig.RunScript();

        Assert.Equal([dragged.shape], _rig.Drops);
        Assert.True(_rig[4, 4].busy);
        Assert.False(_rig[0, 0].busy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADragFrozenByAPauseGoesOnWhenPlayResumes(bool releasedDuringPause)
    {
        ShapeDraggable drag = _rig.AddShape(0, color: 2, "##");
        // The two spots share no cells, so the final position tells which pointer position the
        // drop used.
        Vector2 before = _rig.PointerFor(drag, 1, 1), later = _rig.PointerFor(drag, 6, 3);
        _rig.Input.Then(s => { s.MousePosition = _rig.Grip(drag); s.PressMouse(); }).Then(s => s.MousePosition = before);
        _rig.RunScript();
        Vector2 frozen = drag.Transform.Position;

        EventManager.GameStatus = EGameState.Pause;
        _rig.Input.Then(s => s.MousePosition = later);
        // The button goes up while the game is paused, and the drag must neither drop the shape
        // nor forget the release.
        if (releasedDuringPause)
            _rig.Input.Then(s => s.ReleaseMouse());
        _rig.RunScript();
        Assert.Equal(frozen, drag.Transform.Position);
        Assert.True(drag.isDragging);
        Assert.Empty(_rig.Drops);

        EventManager.GameStatus = EGameState.Playing;
        // One frame after resuming is enough to finish a drag whose button was released during the
        // pause.
        _rig.Host.Step();
        if (!releasedDuringPause)
        {
            Assert.True(drag.isDragging); // still held: it follows the pointer again, to the new spot
            _rig.Input.Then(s => s.ReleaseMouse());
            _rig.RunScript();
        }

        // A release during the pause drops the shape where it froze, at [1,1], although the
        // pointer has since moved to [6,3]; a button still held lets the shape catch up and land
        // at [6,3].
        Assert.Equal([drag.shape], _rig.Drops);
        (int row, int column) = releasedDuringPause ? (1, 1) : (6, 3);
        Assert.True(_rig[row, column].busy && _rig[row, column + 1].busy);
    }

    [Theory]
    [InlineData(EGameEvent.TimerExpired, Pointer.Mouse)]
    [InlineData(EGameEvent.LevelAboutToComplete, Pointer.Mouse)]
    [InlineData(EGameEvent.TutorialCompleted, Pointer.Touch)]
    public void TheGameEndingADragPutsTheShapeBack(EGameEvent reason, Pointer pointer)
    {
        ShapeDraggable drag = _rig.AddShape(0, color: 2, "###");
        Vector2 home = drag.rectTransform.AnchoredPosition;
        Vector2 spot = _rig.PointerFor(drag, 7, 0);
        // Five cells are filled and the three-block bar is held over the other three, so the row
        // would be complete and its line highlight is showing when the drag is ended.
        _rig.Paint("", "", "", "", "", "", "", "...#####");
        if (pointer == Pointer.Touch)
        {
            _rig.Input.TouchSupported = true;
            _rig.Input.Then(s => s.BeginTouch(5, _rig.Grip(drag))).Then(s => s.MoveTouch(5, spot));
        }
        else
            _rig.Input.Then(s => { s.MousePosition = _rig.Grip(drag); s.PressMouse(); }).Then(s => s.MousePosition = spot);
        _rig.RunScript();
        // Folding both highlight marks into '#' asks only that the whole row is covered, by filled
        // or highlighted cells alike.
        Assert.Equal("########", _rig.Picture()[7].Replace('g', '#').Replace('*', '#'));

        EventManager.GetEvent(reason).Invoke();
        _rig.Host.StepSeconds(ShapeDraggable.ReturnDuration + 0.05);
        // The pointer lifts only after the shape is home; this late release must not count as a
        // drop.
        _rig.Input.Then(s => { if (pointer == Pointer.Touch) s.EndTouch(5); else s.ReleaseMouse(); });
        _rig.RunScript();

        Assert.False(drag.isDragging);
        // -1 means that no touch owns the shape.
        Assert.Equal(-1, drag.activeTouchId);
        Assert.Empty(_rig.Drops);
        Assert.Equal(home, drag.rectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f), drag.Transform.LocalScale);
        Assert.Equal("...#####", _rig.Picture()[7]);
        Assert.Same(_rig.Game.Color(1), _rig[7, 7].item.itemTemplate); // the recoloured line has its own look back
        Assert.Empty(_rig.Highlights.activeOutlines);
    }

    [Fact]
    public void AShapeTakenOutOfPlayMidDragGoesBackInsteadOfLanding()
    {
        ShapeDraggable drag = _rig.AddShape(0, color: 2, "#");
        Vector2 home = drag.rectTransform.AnchoredPosition;
        _rig.Input.Then(s => { s.MousePosition = _rig.Grip(drag); s.PressMouse(); }).Then(s => s.MousePosition = _rig.PointerFor(drag, 2, 2));
        _rig.RunScript();
        Assert.Equal("..g.....", _rig.Picture()[2]);

        drag.Entity.SetActive(false); // the deck gives its shapes back to the pool on a restart

        // No frame is stepped after the deactivation, so the shape must be home and the highlight
        // gone at once, without the usual flight.
        Assert.Empty(_rig.Drops);
        Assert.Equal("........", _rig.Picture()[2]);
        Assert.Equal(home, drag.rectTransform.AnchoredPosition);
        Assert.Null(_rig.Highlights.DragOwner);
    }

    /// <summary>
    /// Performs a complete drag from press to release and plays it, leaving the shape dropped or on
    /// its way home.
    /// </summary>
    private void Drag(Pointer pointer, Vector2 from, Vector2 to)
    {
        switch (pointer)
        {
            case Pointer.Mouse:
                _rig.Input.DragMouse(from, to, 8);
                break;
            case Pointer.Touch:
                _rig.Input.TouchSupported = true;
                _rig.Input.DragTouch(0, from, to, 8);
                break;
            default:
                VirtualMouseDevice cursor = InputSystem.For(_rig.Host.Scene).VirtualMouse;
                _rig.Input.GamepadConnected = true;
                _rig.Host.Step(); // the cursor appears in the middle of the window
                // The cursor is put on the shape in the same step that presses A, so the press
                // hits the shape and not the middle of the window.
                _rig.Input.Then(s => { cursor.Position = from; s.GamepadA = true; });
                for (int i = 1; i <= 8; i++)
                {
                    // A fresh variable in each pass gives every queued step its own point; the
                    // points run from an eighth of the way to exactly the target.
                    Vector2 p = Vector2.Lerp(from, to, i / 8f);
                    _rig.Input.Then(_ => cursor.Position = p);
                }
                _rig.Input.Then(s => s.GamepadA = false);
                break;
        }
        _rig.RunScript();
    }
}
