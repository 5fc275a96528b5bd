using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.Gameplay.Bot;

namespace TessarineKit.Scripts.Gameplay.Drag;

/// <summary>
/// Puts a shape down the way a player does: the scripted mouse presses on the shape in its slot, carries it over
/// the field along an eased path, rests a frame on the spot and lets go, so the drop goes through the drag, the
/// highlighting and everything that listens. A spot the placement test refuses is not tried.
/// </summary>
public sealed class DragShapePlacer(FieldManager field, ScriptedInput input) : IShapePlacer
{
    /// <summary>Frames the pointer takes from the slot to the spot.</summary>
    public int TravelFrames { get; set; } = 12;

    private ShapeDraggable? _dragging;

    public bool IsBusy => input.PendingSteps > 0 || _dragging is { isDragging: true };

    public bool Place(Shape shape, int row, int column)
    {
        if (shape.GetComponent<ShapeDraggable>() is not { } drag)
            return false;
        int minX = int.MaxValue, minY = int.MaxValue;
        foreach (Item block in shape.activeItems)
        {
            minX = Math.Min(minX, block.position.x);
            minY = Math.Min(minY, block.position.y);
        }
        List<Cell>? targets = field.CanPlaceShapeAt2(shape.activeItems, column - minX, row - minY);
        if (targets is null || targets.Count == 0 || targets.Exists(static cell => cell.IsDestroying()))
            return false;

        Vector2 grip = ScreenPoint.FromWorld(shape.Scene, shape.Transform.Position);
        Vector2 spot = drag.PointerFor(targets[0].Transform.Position);
        _dragging = drag;
        input.Then(s => { s.MousePosition = grip; s.PressMouse(); });
        for (int i = 1; i <= TravelFrames; i++)
        {
            float t = EaseFunctions.Evaluate(Ease.InOutCubic, i / (float)TravelFrames);
            Vector2 p = Vector2.Lerp(grip, spot, t);
            input.Then(s => s.MousePosition = p);
        }
        input.Wait(1).Then(static s => s.ReleaseMouse());
        return true;
    }
}
