/*
 * Assembles the block widget that CellPrefab and ShapePrefab build directly as a child, and that
 * Template offers by name. Build stacks the layer pictures, adds the bonus mark last so it lies
 * above them, then hands them all to one Item on the root.
 */
using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay.Prefabs;

/// <summary>The ready-made block: seven stretched layer pictures and a centred bonus mark, under a transparency group.</summary>
public static class ItemPrefab
{
    public const string Name = "Item";

    /// <summary>
    /// The order is shared with the Item fields filled in Build: index 3 is "Top" and becomes
    /// topColor. Reorder both together, and keep at least ItemTemplate.LayerCount names or the loop
    /// runs past the end.
    /// </summary>
    private static readonly string[] LayerNames = ["Background", "Underlay", "Bottom", "Top", "Left", "Right", "Overlay"];

    public static EntityTemplate Template { get; } = new(Name, Build);

    public static Entity Build(Entity? parent)
    {
        var root = new Entity(Name, ui: true, parent: parent);
        root.RectTransform!.SizeDelta = new Vector2(BoardStyle.ShapeBlockSize);
        var layers = new Image[ItemTemplate.LayerCount];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = new Entity(LayerNames[i], ui: true, parent: root);
            layer.RectTransform!.Stretch();
            layers[i] = layer.AddComponent(new Image { RaycastTarget = false });
        }

        var mark = new Entity("Bonus", ui: true, parent: root);
        RectTransform markRect = mark.RectTransform!;
        markRect.AnchorMin = markRect.AnchorMax = new Vector2(0.5f);
        var markImage = mark.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        var bonus = mark.AddComponent(new Bonus { image = markImage });

        // Must stay on the root: CellPrefab fetches it there to set an empty cell's alpha.
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new Item
        {
            backgroundColor = layers[0],
            underlayColor = layers[1],
            bottomColor = layers[2],
            topColor = layers[3],
            leftColor = layers[4],
            rightColor = layers[5],
            overlayColor = layers[6],
            bonus = bonus,
        });
        return root;
    }
}
