using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;

namespace TessarineKit.Scripts.Map;

/// <summary>One level map and the map type it stands for.</summary>
public sealed class MapTypeBinding
{
    public Entity? mapContainer;
    public EMapType mapType;
}
