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
        .. EffectArt.Recipes(),
        .. BackgroundArt.Recipes(),
    ];
}
