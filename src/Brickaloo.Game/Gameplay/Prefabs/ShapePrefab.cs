using System.Numerics;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay.Prefabs;

/// <summary>
/// The ready-made shape: a 5 × 5 grid of blocks under the first child "Items", row 0 at the top and column 0 at the
/// left like the field, one step apart, centred on the shape's pivot.
/// </summary>
public static class ShapePrefab
{
    public const string Name = "Shape";

    public static EntityTemplate Template { get; } = new(Name, Build);

    public static Entity Build(Entity? parent)
    {
        const int size = Shape.Size;
        float step = BoardStyle.ShapeStep;
        var root = new Entity(Name, ui: true, parent: parent);
        root.RectTransform!.SizeDelta = new Vector2(size * step);
        var grid = new Entity("Items", ui: true, parent: root);
        grid.RectTransform!.SizeDelta = new Vector2(size * step);

        var rows = new ShapeRow[size];
        for (int i = 0; i < size; i++)
        {
            var cells = new Item[size];
            for (int j = 0; j < size; j++)
            {
                Entity block = ItemPrefab.Build(grid);
                block.Name = $"Item {i}, {j}";
                block.RectTransform!.AnchoredPosition = new Vector2((j - 2) * step, (2 - i) * step);
                cells[j] = block.GetComponent<Item>()!;
                cells[j].position = new Vector2Int(j, i);
            }
            rows[i] = new ShapeRow(cells);
        }
        root.AddComponent(new Shape { row = rows });
        return root;
    }
}
