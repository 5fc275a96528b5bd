using System.Numerics;
using Brickaloo.Desktop.Art;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Desktop.Showcase;

/// <summary>Builds a block the way the game's item templates do: the seven white layers stacked, each with its tint.</summary>
internal static class BlockBuilder
{
    public static Entity Build(string name, Entity parent, Vector2 anchor, Vector2 position, float size, BlockTints tints)
    {
        var block = Ui.Rect(name, parent, anchor, position, new Vector2(size, size));
        var layers = tints.Layers;
        for (var i = 0; i < BlockPreview.LayerNames.Count; i++)
        {
            var layerName = BlockPreview.LayerNames[i];
            Ui.Fill(layerName[(layerName.IndexOf('/') + 1)..], block, layerName, Ui.ToColor(layers[i]));
        }
        return block;
    }
}
