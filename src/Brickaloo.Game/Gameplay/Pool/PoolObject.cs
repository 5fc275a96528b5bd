using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.Gameplay.Pool;

/// <summary>
/// A pool of copies of one entity template, found by the template's name. With the game settings' pooling on,
/// returned copies wait (inactive) for reuse; with it off every take makes a new copy and every return destroys.
/// </summary>
public class PoolObject : Component
{
    public const string FxPoolName = "FXPool";

    private static readonly ILogger Log = EngineLog.For("Pool");
    private readonly HashSet<Entity> _queued = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every live pool, by template name.</summary>
    public static Dictionary<string, PoolObject> pools { get; } = new(StringComparer.Ordinal);

    /// <summary>What this pool copies.</summary>
    public EntityTemplate? template;

    /// <summary>Returned copies waiting for reuse.</summary>
    public Queue<Entity> pool { get; } = new();

    protected override void Awake()
    {
        if (template is not null)
            pools[template.Name] = this;
    }

    protected override void OnDestroy() => pools.Clear();

    public void SetTemplate(EntityTemplate value)
    {
        template = value;
        pools[value.Name] = this;
    }

    /// <summary>A new copy under this pool, named exactly like the template so <see cref="Return"/> finds the pool again.</summary>
    public Entity Create()
    {
        EntityTemplate source = template ?? throw new InvalidOperationException($"The pool on '{Name}' has no template.");
        Entity copy = source.Instantiate(Entity);
        copy.Name = source.Name;
        return copy;
    }

    /// <summary>
    /// A copy to use, active: with pooling on, the next waiting copy that is free (one still in use or destroyed
    /// is passed over), or a new one; with pooling off, always a new one.
    /// </summary>
    public Entity Get()
    {
        Entity? copy = null;
        if (GameConfig.Settings.enablePool)
        {
            while (pool.TryDequeue(out Entity? waiting))
            {
                _queued.Remove(waiting);
                if (!waiting.IsDestroyed && !waiting.ActiveSelf)
                {
                    copy = waiting;
                    break;
                }
            }
        }
        copy ??= Create();
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A copy from the pool of <paramref name="source"/>, made under "FXPool" when there is none yet.</summary>
    public static Entity GetObject(EntityTemplate source) => GetPool(source).Get();

    public static Entity GetObject(EntityTemplate source, Vector2 worldPosition)
    {
        Entity copy = GetObject(source);
        copy.Transform.Position = worldPosition;
        return copy;
    }

    /// <summary>A copy from the pool registered under <paramref name="name"/>; none (logged) when there is no such pool.</summary>
    public static Entity? GetObject(string name)
    {
        if (pools.TryGetValue(name, out PoolObject? found) && found.IsAlive)
            return found.Get();
        Log.LogError("Pool with name " + name + " not found");
        return null;
    }

    /// <summary>The pool registered for <paramref name="source"/>'s name, or a new one under the scene entity "FXPool".</summary>
    public static PoolObject GetPool(EntityTemplate source)
    {
        if (pools.TryGetValue(source.Name, out PoolObject? found) && found.IsAlive && found.Scene == SceneGraph.Active)
            return found;
        var holder = new Entity(source.Name, parent: FxPool());
        holder.Transform.LocalScale = Vector2.One;
        var created = holder.AddComponent<PoolObject>();
        created.SetTemplate(source);
        return created;
    }

    /// <summary>Takes a copy back: with pooling on it waits inactive in its pool (once, however often it is returned); with pooling off it is destroyed.</summary>
    public static void Return(Entity? copy)
    {
        if (copy is null || copy.IsDestroyed)
            return;
        if (!GameConfig.Settings.enablePool)
        {
            copy.Destroy();
            return;
        }
        copy.SetActive(false);
        if (pools.TryGetValue(copy.Name, out PoolObject? owner) && owner.IsAlive && owner._queued.Add(copy))
            owner.pool.Enqueue(copy);
    }

    /// <summary>Makes a copy now and keeps it waiting, inactive.</summary>
    protected void Prepare()
    {
        Entity copy = Create();
        copy.SetActive(false);
        if (_queued.Add(copy))
            pool.Enqueue(copy);
    }

    /// <summary>The scene entity that holds new pools; made when the scene has none.</summary>
    private static Entity FxPool()
    {
        SceneGraph scene = SceneGraph.Active ?? throw new InvalidOperationException("Pools need an active scene.");
        if (scene.FindEntity(FxPoolName) is { IsDestroyed: false } holder)
            return holder;
        Log.LogWarning("No \"" + FxPoolName + "\" entity in the scene; making one to hold the pools");
        return new Entity(FxPoolName, scene: scene);
    }
}
