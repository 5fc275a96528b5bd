namespace Brickaloo.Engine.Scene;

/// <summary>
/// A named recipe for an entity tree (what designers call a prefab). Instantiating one builds a fresh tree every
/// time, so copies never share state.
/// </summary>
public sealed class EntityTemplate(string name, Func<Entity?, Entity> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a new tree under <paramref name="parent"/> (or at the scene root) and returns its root.</summary>
    public Entity Instantiate(Entity? parent = null)
    {
        var root = build(parent);
        if (parent is not null && root.Parent != parent)
            root.SetParent(parent, worldPositionStays: false);
        return root;
    }

    /// <summary>Builds a new tree and returns the component of type T on its root.</summary>
    public T Instantiate<T>(Entity? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => $"Template '{Name}'";
}
