using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.Gameplay.Highlight;

/// <summary>
/// The layer that shows the drag's highlighting: a stretched entity with the <see cref="HighlightManager"/>, under
/// which the line frames are pooled. Put it after the board (so the frames draw over the cells) and before the
/// deck (so a dragged shape draws over the frames). Also gives the board's combo frame its pulse, behind the cells.
/// </summary>
public static class HighlightPrefab
{
    public const string Name = "Highlights";

    public static HighlightManager Build(Entity parent, FieldManager? field = null)
    {
        var layer = new Entity(Name, ui: true, parent: parent);
        layer.RectTransform!.Stretch();
        var manager = layer.AddComponent<HighlightManager>();
        if (field?.outline is { } outline && outline.Entity.GetComponent<OutlineField>() is null)
        {
            Image? picture = outline.Entity.GetComponent<Image>();
            outline.Entity.AddComponent(new OutlineField { imageToFade = picture, imageToFade2 = picture });
            // The frame's picture is a filled panel: behind the cells it lights the gaps and the rim instead of
            // veiling the blocks.
            outline.Entity.SetAsFirstSibling();
        }
        return manager;
    }
}
