using Brickaloo.Engine.Physics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay.Prefabs;

/// <summary>The ready-made field cell: a recessed navy square with a collider and its block stretched over it, empty.</summary>
public static class CellPrefab
{
    public const string Name = "Cell";

    public static EntityTemplate Template { get; } = new(Name, Build);

    public static Entity Build(Entity? parent)
    {
        var root = new Entity(Name, ui: true, parent: parent);
        var background = root.AddComponent(new Image { Sprite = Sprites.Get(BoardStyle.CellSprite), Color = BoardStyle.CellColor });
        var collider = root.AddComponent<BoxCollider2D>();

        Entity block = ItemPrefab.Build(root);
        block.RectTransform!.Stretch();
        var item = block.GetComponent<Item>()!;
        block.GetComponent<CanvasGroup>()!.Alpha = Cell.EmptyAlpha;

        root.AddComponent(new Cell { item = item, image = background, collider = collider });
        return root;
    }
}
