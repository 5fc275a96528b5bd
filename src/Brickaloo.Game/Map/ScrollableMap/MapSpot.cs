namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>A place on the map's content, in canvas units: x from the middle, y up from the bottom.</summary>
public sealed class MapSpot
{
    public float x;
    public float y;
}
