using System.Numerics;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Rendering;

/// <summary>
/// The catalogue of pictures by name. The host registers what it drew at start-up; asking for an unknown name
/// logs once and gives a placeholder of that name, so missing art shows as a blank instead of a crash.
/// </summary>
public static class Sprites
{
    private static readonly ILogger Log = EngineLog.For("Sprites");
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);
    private static readonly List<Sprite> ById = new();

    public static int Count
    {
        get { lock (Gate) return ById.Count; }
    }

    /// <summary>Registers (or updates) a picture's size and border.</summary>
    public static Sprite Register(string name, Vector2 pixelSize, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var existing))
            {
                existing.PixelSize = pixelSize;
                existing.Border = border;
                existing.PixelsPerUnit = pixelsPerUnit;
                return existing;
            }
            var sprite = new Sprite(ById.Count, name, pixelSize, border, pixelsPerUnit);
            ById.Add(sprite);
            ByName[name] = sprite;
            return sprite;
        }
    }

    public static bool Exists(string name)
    {
        lock (Gate) return ByName.ContainsKey(name);
    }

    public static Sprite Get(string name)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var sprite))
                return sprite;
        }
        Log.LogWarning("No picture named '{Name}'; a blank stands in for it.", name);
        return Register(name, new Vector2(64, 64));
    }

    public static Sprite? Find(int id)
    {
        lock (Gate) return id >= 0 && id < ById.Count ? ById[id] : null;
    }

    public static IReadOnlyList<Sprite> All()
    {
        lock (Gate) return ById.ToArray();
    }
}
