/*
 * Keeps entity recipes in one static dictionary shared by all scenes; each access takes its lock,
 * so threads may register and look up at once.
 */
namespace Brickaloo.Engine.Scene;

/// <summary>The templates known by name, registered by the game at start-up.</summary>
public static class Templates
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Ball" and "ball" are two templates.
    /// </summary>
    private static readonly Dictionary<string, EntityTemplate> ByName = new(StringComparer.Ordinal);

    public static EntityTemplate Register(string name, Func<Entity?, Entity> build)
    {
        var t = new EntityTemplate(name, build);
        // Registering a name again silently replaces the earlier template.
        lock (ByName)
            ByName[name] = t;
        return t;
    }

    public static EntityTemplate Get(string name)
    {
        lock (ByName)
            return ByName.TryGetValue(name, out var t)
                ? t
                : throw new KeyNotFoundException($"No template named '{name}' is registered.");
    }

    public static bool TryGet(string name, out EntityTemplate? template)
    {
        lock (ByName)
            return ByName.TryGetValue(name, out template);
    }
}
