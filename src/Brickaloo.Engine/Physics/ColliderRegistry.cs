using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Physics;

/// <summary>The enabled colliders of one scene, in the order they were enabled; queries never walk the scene.</summary>
internal sealed class ColliderRegistry : IEngineSystem
{
    private readonly List<Collider2D> _colliders = new();

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    public void Add(Collider2D c)
    {
        if (!_colliders.Contains(c))
            _colliders.Add(c);
    }

    public void Remove(Collider2D c) => _colliders.Remove(c);
}
