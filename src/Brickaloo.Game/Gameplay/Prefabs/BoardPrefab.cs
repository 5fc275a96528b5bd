using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay.Prefabs;

/// <summary>
/// The board: a frame of <see cref="BoardStyle.BoardSide"/> units holding the cell container (a grid layout with
/// row 0 at the top left), the combo outline beside it, and the field manager that fills it.
/// </summary>
public static class BoardPrefab
{
    public const string Name = "Field";

    public static EntityTemplate Template { get; } = new(Name, Build);

    public static Entity Build(Entity? parent)
    {
        var root = new Entity(Name, ui: true, parent: parent);
        RectTransform frame = root.RectTransform!;
        frame.AnchorMin = frame.AnchorMax = new Vector2(0.5f);
        frame.SizeDelta = new Vector2(BoardStyle.BoardSide);
        root.AddComponent(new Image
        {
            Sprite = Sprites.Get(BoardStyle.BoardSprite),
            Type = ImageType.Sliced,
            Color = BoardStyle.BoardColor,
            RaycastTarget = false,
        });

        var container = new Entity("Cells", ui: true, parent: root);
        container.RectTransform!.Stretch();
        container.AddComponent(new GridLayoutGroup
        {
            Padding = BoardStyle.FieldPadding,
            Spacing = new Vector2(BoardStyle.CellSpacing),
            StartCorner = GridCorner.UpperLeft,
            StartAxis = Axis.Horizontal,
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 8,
            ChildAlignment = TextAnchor.MiddleCenter,
        });

        var outline = new Entity("Outline", ui: true, parent: root);
        outline.RectTransform!.Stretch();
        outline.AddComponent(new Image
        {
            Sprite = Sprites.Get(BoardStyle.OutlineSprite),
            Type = ImageType.Sliced,
            Color = BoardStyle.OutlineColor,
            FillCenter = false, // a frame round the cells, not a veil over them
            RaycastTarget = false,
        });
        outline.SetActive(false);

        root.AddComponent(new FieldManager
        {
            field = container.RectTransform!,
            prefab = CellPrefab.Template,
            outline = outline.RectTransform,
        });
        return root;
    }
}
