using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Map;

/// <summary>Shows the level map of the type the game settings choose and hides the others, each time the map screen opens.</summary>
public sealed class MapTypeManager : SingletonBehaviour<MapTypeManager>
{
    public List<MapTypeBinding> mapBindings = new();

    protected override void OnEnable() => ApplyMapType();

    public void ApplyMapType()
    {
        EMapType chosen = GameConfig.Settings.mapType;
        foreach (MapTypeBinding binding in mapBindings)
            binding.mapContainer?.SetActive(binding.mapType == chosen);
    }

    public void SwitchMapType(EMapType type)
    {
        GameConfig.Settings.mapType = type;
        ApplyMapType();
    }
}
