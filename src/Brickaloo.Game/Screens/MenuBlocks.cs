using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

/// <summary>Blocks drawn as the board draws them (the block look's layers, tinted), for the menus' decoration.</summary>
public static class MenuBlocks
{
    /// <summary>A block of the look "Items/ItemTemplate <paramref name="look"/>" at <paramref name="position"/>; nothing when the look is missing.</summary>
    public static Entity? Block(Entity parent, int look, Vector2 position, float size, float rotation = 0f)
    {
        ItemTemplate? template = GameResources.Load<ItemTemplate>(ItemTemplate.Folder + "/ItemTemplate " + look);
        if (template is null)
            return null;
        var block = new Entity("Block " + look, ui: true, parent: parent);
        RectTransform rect = block.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(size);
        rect.LocalRotation = rotation;
        for (int layer = 0; layer < ItemTemplate.LayerCount; layer++)
        {
            if (!template.IsLayerEnabled(layer) || template.GetSprite(layer) is not { } sprite)
                continue;
            Color color = template.GetColor(layer);
            if (color.A <= 0f)
                continue; // an invisible layer would only cost fill
            var part = new Entity("Layer " + layer, ui: true, parent: block);
            part.RectTransform!.Stretch();
            part.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });
        }
        return block;
    }
}
