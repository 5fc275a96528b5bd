using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay.Prefabs;

/// <summary>Registers the game's ready-made objects by name, so data files and pools can name them.</summary>
public static class GamePrefabs
{
    public static IReadOnlyList<EntityTemplate> All { get; } =
    [
        ItemPrefab.Template, CellPrefab.Template, ShapePrefab.Template, BoardPrefab.Template,
        FxPrefabs.LineExplosion, FxPrefabs.Sparkle, FxPrefabs.BonusAnimation,
    ];

    public static void Register()
    {
        foreach (EntityTemplate template in All)
            Templates.Register(template.Name, parent => template.Instantiate(parent));
    }
}
