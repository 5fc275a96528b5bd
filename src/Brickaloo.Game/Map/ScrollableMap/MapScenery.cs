using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>Marks a decoration of the map and keeps the template that makes one like it, for copying it up the map.</summary>
public sealed class MapScenery : Component
{
    public EntityTemplate? template;

    /// <summary>Whether a copy may be swapped for a random replacement (not a cloud).</summary>
    public bool replaceable = true;
}
