using Brickaloo.Engine.Core;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Timing;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Scene;

/// <summary>
/// The one scene of the game: root entities, the lifecycle bookkeeping and the frame loop. The game never
/// changes scenes; screens are entities switched on and off inside it.
/// </summary>
public sealed class SceneGraph
{
    [ThreadStatic] private static SceneGraph? _active;

    private static readonly ILogger Log = EngineLog.For("Scene");

    private readonly List<Entity> _roots = new();
    private readonly UpdateList _updates = new(ComponentHooks.Kind.Update);
    private readonly UpdateList _lateUpdates = new(ComponentHooks.Kind.LateUpdate);
    private readonly UpdateList _fixedUpdates = new(ComponentHooks.Kind.FixedUpdate);
    private readonly List<Component> _pendingStart = new(256);
    private readonly List<Component> _startBatch = new(256);
    private readonly List<Entity> _destroyEntities = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<IEngineSystem> _systems = new();
    private double _fixedAccumulator;

    public SceneGraph()
    {
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
    }

    /// <summary>The scene that new entities join by default (per thread, so tests can run side by side).</summary>
    public static SceneGraph? Active
    {
        get => _active;
        set => _active = value;
    }

    public EngineTime Time { get; } = new();
    public RoutineRunner Routines { get; }
    public Scheduler Scheduler { get; }
    public ErrorMode ErrorMode { get; set; } = ErrorMode.Log;

    /// <summary>The window's size in pixels, set by the host (the canvas scaler and camera read it).</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Raised after the hierarchy's order or shape changed (renderers and layout rebuild their lists).</summary>
    public int HierarchyVersion { get; private set; }

    public Layout.Camera? MainCamera { get; internal set; }

    public ReadOnlyItems<Entity> Roots => new(_roots);
    internal List<Entity> RootList => _roots;
    public bool IsQuitting { get; private set; }

    public void AddSystem(IEngineSystem system)
    {
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t)
                return t;
        return null;
    }

    /// <summary>Returns the system of type T, creating and adding it on first use.</summary>
    public T System<T>(Func<SceneGraph, T> create) where T : class, IEngineSystem
    {
        var existing = GetSystem<T>();
        if (existing is not null)
            return existing;
        var made = create(this);
        AddSystem(made);
        return made;
    }

    // ----- frame loop -----

    /// <summary>Runs one frame up to drawing: clocks, input, fixed steps, updates, routines, tweens, late updates, layout.</summary>
    public void Step(double realDelta)
    {
        var previous = _active;
        _active = this;
        try
        {
            Time.Advance(realDelta);
            CompactLists();
            EachSystem(static x => x.PreUpdate());
            RunFixedSteps();
            RunStarts();
            RunUpdates(_updates, static c => c.CallUpdate());
            Scheduler.Run();
            Routines.ResumeFrame();
            EachSystem(static x => x.PostUpdate());
            RunUpdates(_lateUpdates, static c => c.CallLateUpdate());
            EachSystem(static x => x.PreRender());
        }
        finally
        {
            _active = previous;
        }
    }

    /// <summary>Finishes a frame after drawing: end-of-frame routines, then the deferred destroys.</summary>
    public void EndFrame()
    {
        var previous = _active;
        _active = this;
        try
        {
            Routines.ResumeEndOfFrame();
            ProcessDestroys();
            EachSystem(static x => x.EndOfFrame());
        }
        finally
        {
            _active = previous;
        }
    }

    /// <summary>
    /// Runs a phase of every system. A system may be made during a phase (a click that starts a game brings the
    /// first tween or particle): it joins at once and runs from this phase on.
    /// </summary>
    private void EachSystem(Action<IEngineSystem> phase)
    {
        for (int i = 0; i < _systems.Count; i++)
            Guard(_systems[i], phase);
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= EngineTime.FixedDeltaTime - 1e-9 && steps < 16)
        {
            _fixedAccumulator -= EngineTime.FixedDeltaTime;
            Time.FixedTime += EngineTime.FixedDeltaTime;
            RunUpdates(_fixedUpdates, static c => c.CallFixedUpdate());
            Routines.ResumeFixed();
            steps++;
        }
        if (steps == 16)
            _fixedAccumulator = 0;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
            return;
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            if (!c.IsEffectivelyEnabled || c.Started || c.IsDestroyed)
                continue;
            c.Started = true;
            Guard(c, static x => x.CallStart());
            if (c.IsEffectivelyEnabled)
                Register(c);
        }
        _startBatch.Clear();
    }

    private void RunUpdates(UpdateList list, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is not null && c.IsEffectivelyEnabled)
                Guard(c, call);
        }
    }

    private void CompactLists()
    {
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
    }

    // ----- lifecycle bookkeeping -----

    internal void AddRoot(Entity e)
    {
        _roots.Add(e);
        HierarchyChanged();
    }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void ComponentAdded(Component c)
    {
        // Which frame callbacks the type has is looked up now, when effects are made before play, rather than
        // when a copy first wakes mid-game.
        ComponentHooks.For(c.GetType());
        RefreshComponent(c);
    }

    /// <summary>Brings one entity subtree's active-in-hierarchy flags and its components' states up to date.</summary>
    internal void UpdateActivation(Entity e)
    {
        var should = e.ActiveSelf && !e.IsDestroyed && (e.Parent is null || e.Parent.ActiveInHierarchy);
        if (should != e.ActiveInHierarchy)
        {
            e.SetActiveInHierarchy(should);
            var comps = e.Components;
            for (var i = 0; i < comps.Count; i++)
                RefreshComponent(comps[i]);
        }
        var children = e.Children;
        for (var i = 0; i < children.Count; i++)
            UpdateActivation(children[i]);
    }

    /// <summary>Wakes, enables or disables one component so that its state matches its switch and its entity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || c is Layout.Transform)
            return;
        var entity = c.Entity;
        if (entity.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.CallAwake());
        }
        var should = c.Enabled && entity.ActiveInHierarchy && !c.IsDestroyed;
        if (should && !c.IsEffectivelyEnabled)
        {
            c.IsEffectivelyEnabled = true;
            if (c.Started)
                Register(c);
            else
                _pendingStart.Add(c);
            Guard(c, static x => x.CallOnEnable());
        }
        else if (!should && c.IsEffectivelyEnabled)
        {
            c.IsEffectivelyEnabled = false;
            Unregister(c);
            c.OnDisabledInternal();
            Guard(c, static x => x.CallOnDisable());
        }
    }

    private void Register(Component c)
    {
        var hooks = ComponentHooks.For(c.GetType());
        if ((hooks & ComponentHooks.Kind.Update) != 0) _updates.Add(c);
        if ((hooks & ComponentHooks.Kind.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((hooks & ComponentHooks.Kind.FixedUpdate) != 0) _fixedUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _fixedUpdates.Remove(c);
    }

    internal void DestroyEntity(Entity e)
    {
        if (e.IsDestroyed || e.DestroyPending)
            return;
        e.DestroyPending = true;
        _destroyEntities.Add(e);
    }

    internal void DestroyComponent(Component c)
    {
        if (c is Layout.Transform)
            throw new InvalidOperationException("A transform lives as long as its entity; destroy the entity instead.");
        if (!c.IsDestroyed && !_destroyComponents.Contains(c))
            _destroyComponents.Add(c);
    }

    private void ProcessDestroys()
    {
        // Destroy callbacks may destroy more; keep going until the queues are empty.
        while (_destroyComponents.Count > 0 || _destroyEntities.Count > 0)
        {
            for (var i = 0; i < _destroyComponents.Count; i++)
                DestroyNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (var i = 0; i < _destroyEntities.Count; i++)
            {
                var e = _destroyEntities[i];
                if (e.IsDestroyed)
                    continue;
                DisableTree(e);
                DestroyTree(e);
                e.DetachFromParent();
                HierarchyChanged();
            }
            _destroyEntities.RemoveAll(static e => e.IsDestroyed);
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsEffectivelyEnabled)
        {
            c.IsEffectivelyEnabled = false;
            Unregister(c);
            c.OnDisabledInternal();
            Guard(c, static x => x.CallOnDisable());
        }
        c.IsDestroyed = true;
        c.OnDestroyedInternal();
        if (c.Awoken)
            Guard(c, static x => x.CallOnDestroy());
        c.Entity.RemoveComponentEntry(c);
        HierarchyChanged();
    }

    private void DisableTree(Entity e)
    {
        if (e.ActiveInHierarchy)
        {
            e.SetActiveInHierarchy(false);
            foreach (var c in e.Components.ToArray())
                RefreshComponent(c);
        }
        foreach (var child in e.Children.ToArray())
            DisableTree(child);
    }

    private void DestroyTree(Entity e)
    {
        e.IsDestroyed = true;
        foreach (var c in e.Components.ToArray())
        {
            if (c.IsDestroyed)
                continue;
            c.IsDestroyed = true;
            c.OnDestroyedInternal();
            if (c.Awoken && c is not Layout.Transform)
                Guard(c, static x => x.CallOnDestroy());
        }
        foreach (var child in e.Children.ToArray())
            DestroyTree(child);
    }

    // ----- queries -----

    /// <summary>The first component of type T in hierarchy order (roots, then depth first).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed)
                continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every <typeparamref name="T"/>; allocates nothing once the list has grown.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var root in _roots)
            if (!root.IsDestroyed)
                root.GetComponentsInChildren(into, includeInactive);
    }

    public Entity? FindEntity(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindEntityIn(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static Entity? FindEntityIn(Entity e, string name)
    {
        if (e.Name == name && !e.IsDestroyed)
            return e;
        foreach (var child in e.Children)
        {
            var found = FindEntityIn(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    // ----- application notifications -----

    public void NotifyPause(bool paused)
    {
        foreach (var c in FindAll<Component>())
            if (c.IsEffectivelyEnabled)
                Guard(c, paused ? static x => x.CallOnApplicationPause(true) : static x => x.CallOnApplicationPause(false));
    }

    public void NotifyQuit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        foreach (var c in FindAll<Component>())
            if (c.IsEffectivelyEnabled)
                Guard(c, static x => x.CallOnApplicationQuit());
    }

    // ----- errors -----

    internal void Guard<T>(T target, Action<T> call)
    {
        if (ErrorMode == ErrorMode.Throw)
        {
            call(target);
            return;
        }
        try
        {
            call(target);
        }
        catch (Exception ex)
        {
            Log.LogError(ex, "Error in {Target}: {Message}", target, ex.Message);
        }
    }
}
