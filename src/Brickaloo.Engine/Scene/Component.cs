using System.Collections;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Timing;

namespace Brickaloo.Engine.Scene;

/// <summary>
/// A piece of behaviour attached to an entity. The lifecycle, in order: <see cref="Awake"/> once when the entity
/// is first active; <see cref="OnEnable"/> each time the component becomes effectively enabled; <see cref="Start"/>
/// once before its first update; <see cref="FixedUpdate"/>, <see cref="Update"/> and <see cref="LateUpdate"/>
/// while enabled; <see cref="OnDisable"/> when it stops being effectively enabled; <see cref="OnDestroy"/> when
/// destroyed (at the end of the frame). Enable and disable fire only on a real change of the effective state.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;
    private List<ScheduledCall>? _calls;

    public Entity Entity { get; private set; } = null!;
    public Transform Transform => Entity.Transform;
    public RectTransform? RectTransform => Entity.Transform as RectTransform;
    public SceneGraph Scene => Entity.Scene;
    public EngineTime Time => Entity.Scene.Time;
    public string Name => Entity.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool IsEffectivelyEnabled { get; set; }
    internal bool IsDestroyed { get; set; }
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    /// <summary>The designer's enable switch; the component runs only while this is on and its entity is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Entity?.Scene.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsEffectivelyEnabled;

    /// <summary>True once the component was destroyed or its entity is gone; such a component must not be used.</summary>
    public bool IsAlive => !IsDestroyed && Entity is { IsDestroyed: false };

    internal void Attach(Entity entity) => Entity = entity;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    // The scene calls the lifecycle through these, so subclasses everywhere override plain protected methods.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Entity.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Entity.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component. It runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = Scene.Routines.Start(body, this);
        Keep(routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine owned by this component that nobody needs to stop or wait for on its own; it ends with its
    /// body or with <see cref="StopAllRoutines"/>. The engine reuses its bookkeeping, so starting one allocates nothing.
    /// </summary>
    public void RunRoutine(IEnumerator body)
    {
        if (Scene.Routines.Run(body, this) is { } routine)
            Keep(routine);
    }

    /// <summary>Keeps a running routine so that disabling or destroying this component stops it.</summary>
    private void Keep(Routine routine)
    {
        if (!routine.IsDone)
            (_routines ??= new List<Routine>(8)).Add(routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null)
            return;
        routine.Stop();
        _routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
            return;
        foreach (var r in _routines)
            r.Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public ScheduledCall Invoke(Action action, float delay, bool unscaled = false) =>
        Track(Scene.Scheduler.Schedule(action, delay, 0f, this, unscaled));

    /// <summary>
    /// As <see cref="Invoke"/>, through a handle the component keeps: <paramref name="call"/>, when it is one of this
    /// component's one-off calls, is armed again (done, cancelled, or still waiting, which this replaces), so a call
    /// made at every level is one object for the component's life; otherwise a new call is made into it. Only for a
    /// handle nobody else holds.
    /// </summary>
    public ScheduledCall InvokeAgain(ref ScheduledCall? call, Action action, float delay, bool unscaled = false)
    {
        if (call is null || !ReferenceEquals(call.Owner, this) || call.IsRepeating)
            return call = Invoke(action, delay, unscaled);
        Scene.Scheduler.Reschedule(call, action, delay, unscaled);
        if (_calls is null || !_calls.Contains(call))
            Track(call);
        return call;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/>.</summary>
    public ScheduledCall InvokeRepeating(Action action, float delay, float interval, bool unscaled = false) =>
        Track(Scene.Scheduler.Schedule(action, delay, Math.Max(interval, 0.0001f), this, unscaled));

    public void CancelInvokes()
    {
        if (_calls is null)
            return;
        foreach (var c in _calls)
            c.Cancel();
        _calls.Clear();
    }

    private ScheduledCall Track(ScheduledCall call)
    {
        _calls ??= new List<ScheduledCall>();
        _calls.RemoveAll(static c => c.IsDone);
        _calls.Add(call);
        return call;
    }

    internal void OnDisabledInternal() => StopAllRoutines();

    internal void OnDestroyedInternal()
    {
        StopAllRoutines();
        CancelInvokes();
    }

    public static void Destroy(Entity? entity) => entity?.Destroy();

    public static void Destroy(Component? component) => component?.Entity.Scene.DestroyComponent(component);

    public override string ToString() => $"{GetType().Name} on '{Entity?.Name}'";
}
