using Brickaloo.Engine.Rendering;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>One hand-placed decoration of the map's base segment: a picture, where it stands and how big it is.</summary>
public sealed class MapDecorationSpot
{
    public Sprite? picture;
    public float x;
    public float y;

    /// <summary>Width and height, canvas units.</summary>
    public float size = 160f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
}
