using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Persistence;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay.Bot;

/// <summary>
/// Places a shape as the end of a successful drag does: the placement sound, then each block fills the field
/// cell the placement test gives it (with the fill pulse and any bonus item it carries), then the
/// <see cref="EGameEvent.ShapePlaced"/> event. Cells being cleared are refused, as the drag refuses them.
/// </summary>
public sealed class DirectShapePlacer(FieldManager field) : IShapePlacer
{
    public const string PlacedSound = "ShapePlaced";

    public bool IsBusy => false;

    public bool Place(Shape shape, int row, int column)
    {
        int minX = int.MaxValue, minY = int.MaxValue;
        foreach (Item block in shape.activeItems)
        {
            minX = Math.Min(minX, block.position.x);
            minY = Math.Min(minY, block.position.y);
        }
        List<Cell>? targets = field.CanPlaceShapeAt2(shape.activeItems, column - minX, row - minY);
        if (targets is null || targets.Exists(static cell => cell.IsDestroying()))
            return false;
        if (Preferences.GetInt("Sounds", 1) == 1)
            AudioOut.Backend.PlayEffect(PlacedSound);
        for (int i = 0; i < targets.Count; i++)
        {
            Item block = shape.activeItems[i];
            Cell cell = targets[i];
            cell.FillCell(block.itemTemplate);
            cell.AnimateFill();
            if (block.bonusItemTemplate is { } bonus)
                cell.SetBonus(bonus);
        }
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Invoke(shape);
        return true;
    }
}
