using System.Numerics;
using Brickaloo.Desktop.Rendering;
using Brickaloo.Engine.Rendering;

namespace Brickaloo.Desktop.Art;

/// <summary>Every picture the game draws, in a fixed order.</summary>
internal static class ArtCatalog
{
    public static IReadOnlyList<ArtRecipe> All { get; } =
    [
        .. BlockArt.Recipes(),
        .. PanelArt.Recipes(),
        .. ButtonArt.Recipes(),
        .. RewardIconArt.Recipes(),
        .. IconArt.Recipes(),
        .. BonusArt.Recipes(),
        .. MapPinArt.Recipes(),
        .. MapArt.Recipes(),
        .. EffectArt.Recipes(),
        .. BackgroundArt.Recipes(),
        .. FlagArt.Recipes(),
        .. SpinWheelArt.Recipes(),
    ];

    /// <summary>
    /// Tells the sprite catalogue every picture's design size and borders from the recipes, before any is painted, so
    /// the first screen can be built while the art is still being drawn; the atlas confirms them once it is packed.
    /// </summary>
    public static void RegisterDesignSizes()
    {
        foreach (var recipe in All)
            Sprites.Register(recipe.Name, new Vector2(recipe.Width, recipe.Height), recipe.Border.ToVector4(),
                PackedAtlas.DesignPixelsPerWorldUnit);
    }
}
