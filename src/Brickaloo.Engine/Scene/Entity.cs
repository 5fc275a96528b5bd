using Brickaloo.Engine.Layout;

namespace Brickaloo.Engine.Scene;

/// <summary>
/// A node of the scene: a name, an active switch, a transform, components and ordered children.
/// An entity is active in the hierarchy when it and all its ancestors are active.
/// </summary>
public sealed class Entity
{
    private readonly List<Component> _components = new(4);
    private readonly List<Entity> _children = new();
    private bool _activeSelf = true;

    /// <summary>Creates a root entity in the active scene with a plain transform (or a layout rectangle for interface).</summary>
    public Entity(string name = "Entity", bool ui = false, SceneGraph? scene = null, Entity? parent = null)
    {
        Scene = scene ?? parent?.Scene ?? SceneGraph.Active
            ?? throw new InvalidOperationException("No active scene to create an entity in.");
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Transform.Awoken = true;
        Scene.AddRoot(this);
        if (parent is not null)
            SetParent(parent, worldPositionStays: false);
        else
            ActiveInHierarchy = true;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public SceneGraph Scene { get; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public Entity? Parent { get; private set; }
    public ReadOnlyItems<Entity> Children => new(_children);
    public ReadOnlyItems<Component> Components => new(_components);
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Index among the parent's children (or among the scene roots); later siblings draw on top.</summary>
    public int SiblingIndex
    {
        get => Siblings().IndexOf(this);
        set
        {
            var list = Siblings();
            var index = Math.Clamp(value, 0, list.Count - 1);
            list.Remove(this);
            list.Insert(index, this);
            Scene.HierarchyChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        Scene.HierarchyChanged();
        Scene.UpdateActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already built component; it wakes and enables at once when the entity is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Entity is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Entity.Name}'.");
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed entity '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        // Renderers and hit tests cache what they walk; a new graphic must join them.
        Scene.HierarchyChanged();
        Scene.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of type T on this entity or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(into);
        foreach (var child in _children)
            child.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var e = this; e is not null; e = e.Parent)
        {
            var c = e.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public Entity? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name)
                return child;
        return null;
    }

    /// <summary>Finds a descendant by a '/'-separated path of names, e.g. "Panel/Title".</summary>
    public Entity? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current is null)
                return null;
        }
        return current;
    }

    public bool IsDescendantOf(Entity other)
    {
        for (var e = Parent; e is not null; e = e.Parent)
            if (e == other)
                return true;
        return false;
    }

    /// <summary>Moves this entity under <paramref name="parent"/> (or to the scene root), last among its siblings.</summary>
    public void SetParent(Entity? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        if (parent is not null && parent.Scene != Scene)
            throw new InvalidOperationException("Entities cannot move between scenes.");

        var world = worldPositionStays ? Transform.CaptureWorld() : default;
        Siblings().Remove(this);
        Parent = parent;
        Siblings().Add(this);
        Transform.ParentChanged();
        if (worldPositionStays)
            Transform.RestoreWorld(world);
        Scene.HierarchyChanged();
        Scene.UpdateActivation(this);
    }

    /// <summary>Destroys the entity and its descendants at the end of the frame.</summary>
    public void Destroy() => Scene.DestroyEntity(this);

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    internal void DetachFromParent()
    {
        Siblings().Remove(this);
        Parent = null;
    }

    private List<Entity> Siblings() => Parent is null ? Scene.RootList : Parent._children;

    public override string ToString() => $"Entity '{Name}'";
}
