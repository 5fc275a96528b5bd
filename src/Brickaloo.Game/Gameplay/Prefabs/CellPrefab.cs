using Brickaloo.Engine.Physics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay.Prefabs;

/// <summary>
/// The ready-made field cell: a recessed navy square with a collider and its block stretched over it, empty, and
/// above the block the landing ghost's frame, hidden until a dragged shape would land there.
/// </summary>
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

        var ghostEntity = new Entity("Ghost", ui: true, parent: root);
        ghostEntity.RectTransform!.Stretch();
        var ghost = ghostEntity.AddComponent(new Image { Sprite = Sprites.Get(BoardStyle.GhostSprite), RaycastTarget = false, Enabled = false });

        root.AddComponent(new Cell { item = item, image = background, collider = collider, ghost = ghost });
        return root;
    }
}
