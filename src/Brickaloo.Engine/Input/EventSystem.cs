using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Input;

/// <summary>
/// Routes the primary pointer (the first finger, else the mouse or the gamepad cursor, whichever was used last)
/// to the interface: each frame it finds the topmost raycast-target graphic under the pointer and sends pointer
/// events to the nearest entity up the hierarchy whose components handle them. Runs inside the input system,
/// right after polling, so handlers run before the frame's updates.
/// </summary>
public sealed class EventSystem
{
    private static readonly ILogger Log = EngineLog.For("Input");

    private readonly InputSystem _input;
    private readonly RaycastTargets _targets;
    private readonly PointerEventData _data = new();
    private List<Entity> _hoverChain = new();
    private List<Entity> _nextChain = new();
    private Entity? _clickTarget;
    private PointerDevice _pressDevice;

    internal EventSystem(InputSystem input)
    {
        _input = input;
        _targets = new RaycastTargets(input.Scene);
    }

    /// <summary>The event system of the active scene.</summary>
    public static EventSystem? Current => SceneGraph.Active is { } s ? InputSystem.For(s).Events : null;

    /// <summary>Pointer travel in window pixels after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Off: the pointer reaches no interface (a press in progress is dropped without events).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The entity that took the last press (none after a press on nothing).</summary>
    public Entity? CurrentSelected { get; private set; }

    /// <summary>The routed pointer's state as of this frame.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The topmost interface graphic under the routed pointer this frame.</summary>
    public Graphic? Hovered => _data.PointerCurrentRaycast;

    public void SetSelected(Entity? entity) => CurrentSelected = entity;

    /// <summary>Whether the routed pointer is over an interface graphic this frame.</summary>
    public bool IsPointerOverInterface() => _data.PointerCurrentRaycast is not null;

    /// <summary>Whether the given pointer (finger id, or a mouse id of <see cref="PointerEventData"/>) is over the interface.</summary>
    public bool IsPointerOverInterface(int pointerId)
    {
        var snapshot = _input.Current;
        if (pointerId == PointerEventData.MousePointerId)
            return snapshot.MousePresent && Raycast(snapshot.MousePosition) is not null;
        if (pointerId == PointerEventData.VirtualMousePointerId)
            return _input.VirtualMouse.Present && Raycast(_input.VirtualMouse.Position) is not null;
        foreach (var t in snapshot.Touches)
            if (t.FingerId == pointerId)
                return Raycast(t.Position) is not null;
        return false;
    }

    public bool IsPointerOverInterface(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>The topmost raycast-target graphic under a window pixel, or none.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        _targets.Refresh();
        return _targets.Topmost(ScreenPoint.ToWorld(_input.Scene, screen));
    }

    /// <summary>Every raycast-target graphic under a window pixel, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> into)
    {
        _targets.Refresh();
        _targets.All(ScreenPoint.ToWorld(_input.Scene, screen), into);
    }

    internal void Process()
    {
        if (!Enabled)
        {
            DropPress();
            UpdateHover(null);
            _data.PointerCurrentRaycast = null;
            return;
        }
        var sample = Sample();
        var hit = sample.Present ? Raycast(sample.Position) : null; // no pointer, nothing to look for under it
        _data.PointerCurrentRaycast = hit;
        _data.Delta = sample.Present ? sample.Position - _data.Position : Vector2.Zero;
        if (sample.Present)
            _data.Position = sample.Position;
        _data.Device = sample.Device;
        if (!_data.IsPressed)
            _data.PointerId = sample.Id;

        // Both edges in one frame: a quick click (press, then release) or, with the button held on both sides,
        // the end of one press and the start of the next. Either way each press gets its own release.
        var releasedFirst = sample.Down && sample.Up && _data.IsPressed;
        if (releasedFirst)
            Release(hit, sample.Canceled);
        if (sample.Down && !_data.IsPressed)
            Press(hit, sample);
        if (_data.IsPressed)
        {
            Drag();
            if (sample.Up && !releasedFirst)
                Release(hit, sample.Canceled);
        }

        // A finger that lifted hovers over nothing.
        var hoverOver = sample.Present && !(sample.Device == PointerDevice.Touch && (sample.Up || !sample.Touching)) ? hit : null;
        UpdateHover(hoverOver?.Entity);

        if (sample.Device == PointerDevice.Mouse && _input.Current.ScrollDelta != Vector2.Zero && hit is not null)
        {
            _data.ScrollDelta = _input.Current.ScrollDelta;
            ExecuteHierarchy<IScrollHandler>(hit.Entity, static (h, d) => h.OnScroll(d));
            _data.ScrollDelta = Vector2.Zero;
        }
    }

    // ----- the primary pointer -----

    private PointerSample Sample()
    {
        var current = _input.Current;
        if (_pressDevice == PointerDevice.Touch)
            return SampleHeldFinger(current);
        if (_pressDevice == PointerDevice.None && current.Touches.Count > 0)
            return SampleNewFinger(current);

        var device = _pressDevice != PointerDevice.None ? _pressDevice : FreePointerDevice(current);
        if (device == PointerDevice.VirtualMouse)
        {
            var vm = _input.VirtualMouse;
            return new PointerSample(true, vm.Position, vm.LeftButtonDown, vm.LeftButtonUp || (_data.IsPressed && !vm.LeftButton),
                false, PointerEventData.VirtualMousePointerId, device, false);
        }
        if (device == PointerDevice.Mouse)
        {
            var held = current.IsMouseButtonHeld(MouseButton.Left);
            var down = _input.GetMouseButtonDown(MouseButton.Left);
            var up = (_data.IsPressed && !held) || _input.GetMouseButtonUp(MouseButton.Left);
            return new PointerSample(true, current.MousePosition, down, up, false, PointerEventData.MousePointerId, device, false);
        }
        return new PointerSample(false, _data.Position, false, _data.IsPressed, true, _data.PointerId, PointerDevice.None, false);
    }

    private PointerDevice FreePointerDevice(InputSnapshot current)
    {
        if (_input.LastPointerDevice == PointerDevice.VirtualMouse && _input.VirtualMouse.Present)
            return PointerDevice.VirtualMouse;
        return current.MousePresent ? PointerDevice.Mouse : PointerDevice.None;
    }

    private PointerSample SampleHeldFinger(InputSnapshot current)
    {
        foreach (var t in current.Touches)
        {
            if (t.FingerId != _data.PointerId)
                continue;
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            return new PointerSample(true, t.Position, false, ended, t.Phase == TouchPhase.Canceled, t.FingerId,
                PointerDevice.Touch, !ended);
        }
        // The finger vanished without an end: treat it as lost.
        return new PointerSample(true, _data.Position, false, true, true, _data.PointerId, PointerDevice.Touch, false);
    }

    private static PointerSample SampleNewFinger(InputSnapshot current)
    {
        foreach (var t in current.Touches)
            if (t.Phase == TouchPhase.Began)
                return new PointerSample(true, t.Position, true, false, false, t.FingerId, PointerDevice.Touch, true);
        var first = current.Touches[0];
        return new PointerSample(true, first.Position, false, false, false, first.FingerId, PointerDevice.Touch, first.IsDown);
    }

    // ----- press, drag, release -----

    private void Press(Graphic? hit, in PointerSample sample)
    {
        _pressDevice = sample.Device;
        _data.IsPressed = true;
        _data.PointerId = sample.Id;
        _data.PressPosition = sample.Position;
        _data.Delta = Vector2.Zero;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        _data.PressRaycast = hit;
        var entity = hit?.Entity;
        _clickTarget = FindHandler<IPointerClickHandler>(entity);
        _data.PointerDrag = FindHandler<IDragHandler>(entity);
        var pressed = ExecuteHierarchy<IPointerDownHandler>(entity, static (h, d) => h.OnPointerDown(d));
        _data.PointerPress = pressed ?? _clickTarget;
        CurrentSelected = _data.PointerPress;
    }

    private void Drag()
    {
        var drag = _data.PointerDrag;
        if (drag is null)
            return;
        if (!_data.Dragging && Vector2.Distance(_data.Position, _data.PressPosition) >= DragThreshold)
        {
            _data.Dragging = true;
            _data.EligibleForClick = false;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
        }
        if (_data.Dragging && _data.Delta != Vector2.Zero)
            Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(Graphic? hit, bool canceled)
    {
        if (_data.PointerPress is { } pressed)
            Execute<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
        if (!canceled && _data.EligibleForClick && _clickTarget is not null
            && FindHandler<IPointerClickHandler>(hit?.Entity) == _clickTarget)
            Execute<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        if (_data.Dragging && _data.PointerDrag is { } drag)
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        DropPress();
    }

    private void DropPress()
    {
        _pressDevice = PointerDevice.None;
        _data.IsPressed = false;
        _data.Dragging = false;
        _data.EligibleForClick = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.PressRaycast = null;
        _clickTarget = null;
    }

    // ----- hover -----

    /// <summary>Exit for entities the pointer left, enter for those it came over, along the hit's ancestor chain.</summary>
    private void UpdateHover(Entity? over)
    {
        _nextChain.Clear();
        for (var e = over; e is not null; e = e.Parent)
            _nextChain.Add(e);
        foreach (var e in _hoverChain)
            if (!_nextChain.Contains(e))
                Execute<IPointerExitHandler>(e, static (h, d) => h.OnPointerExit(d));
        for (var i = _nextChain.Count - 1; i >= 0; i--)
            if (!_hoverChain.Contains(_nextChain[i]))
                Execute<IPointerEnterHandler>(_nextChain[i], static (h, d) => h.OnPointerEnter(d));
        (_hoverChain, _nextChain) = (_nextChain, _hoverChain);
    }

    // ----- delivery -----

    /// <summary>The nearest active entity from <paramref name="start"/> upwards with an enabled handler of type T.</summary>
    public static Entity? FindHandler<T>(Entity? start) where T : class
    {
        for (var e = start; e is not null; e = e.Parent)
            if (HasHandler<T>(e))
                return e;
        return null;
    }

    private static bool HasHandler<T>(Entity e) where T : class
    {
        if (!e.ActiveInHierarchy)
            return false;
        var comps = e.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled)
                return true;
        return false;
    }

    private Entity? ExecuteHierarchy<T>(Entity? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null)
            Execute(target, call);
        return target;
    }

    /// <summary>Calls every enabled handler of type T on one entity.</summary>
    private void Execute<T>(Entity target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled)
                continue;
            if (_input.Scene.ErrorMode == ErrorMode.Throw)
            {
                call(handler, _data);
                continue;
            }
            try
            {
                call(handler, _data);
            }
            catch (Exception ex)
            {
                Log.LogError(ex, "Error in {Handler} handling the pointer: {Message}", comps[i], ex.Message);
            }
        }
    }

    private readonly record struct PointerSample(
        bool Present, Vector2 Position, bool Down, bool Up, bool Canceled, int Id, PointerDevice Device, bool Touching);
}
