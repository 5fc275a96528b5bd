/*
 * Slides a content rectangle behind a view by rewriting its AnchoredPosition from drags, the
 * wheel, NormalizedPosition and a per-frame glide. Content and view are both measured in the
 * view's local space, and Overshoot turns the two boxes into the correction that the drag, wheel
 * and frame steps subtract or soften. OnBeginDrag must come first, because OnDrag does nothing
 * without the start points it records. While a drag lasts LateUpdate stands aside; afterwards it
 * takes over the velocity the drag left behind.
 */
using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Layout;

/// <summary>
/// A scrollable view: the <see cref="Content"/> rectangle moves inside the <see cref="Viewport"/> (which carries a
/// <see cref="Mask"/>) when dragged or scrolled with the wheel, keeps gliding with inertia and springs back at the ends.
/// Positions are canvas units; 0 is the bottom/left end and 1 the top/right end of <see cref="NormalizedPosition"/>.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Canvas units per second, built up by OnDrag and used up by LateUpdate.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; defaults to this entity's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>How quickly pulled-out content springs back, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>
    /// A value set here is picked up by the next LateUpdate outside a drag, which glides only with
    /// Inertia on and a speed above 1 unit per second on that axis; otherwise it is zeroed.
    /// </summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public event Action<Vector2>? ValueChanged;

    private RectTransform View => Viewport ?? RectTransform!;

    /// <summary>Where the view stands along the content: (0, 0) bottom-left end, (1, 1) top-right end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
                return Vector2.Zero;
            var (min, max) = ContentBounds();
            var view = ViewBounds();
            // The upper limit is the content's far edge less the view's length. With the view at
            // 0..100 and content at -50..250 the range is -50..150, so the result is 50 / 200 =
            // 0.25.
            return new Vector2(Fraction(view.Min.X, min.X, max.X - (view.Max.X - view.Min.X)),
                               Fraction(view.Min.Y, min.Y, max.Y - (view.Max.Y - view.Min.Y)));
        }
        set
        {
            if (Content is null)
                return;
            var (min, max) = ContentBounds();
            var view = ViewBounds();
            var spare = (max - min) - (view.Max - view.Min);
            // Finds the point of the content that must meet the view's lower-left corner. Content
            // at -50..250 in a view of 0..100 has 200 to spare, so 1 gives 150 and the content
            // shifts by -150 to -200..100. Content shorter than the view has its spare length
            // floored at 0, which lines up the lower-left edges for any value.
            var target = new Vector2(min.X + Math.Max(0, spare.X) * value.X, min.Y + Math.Max(0, spare.Y) * value.Y);
            var shift = view.Min - target;
            MoveContent(new Vector2(Horizontal ? shift.X : 0, Vertical ? shift.Y : 0));
            // Without this a leftover glide would carry the content away from the position just
            // set.
            _velocity = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null)
            return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        // Kept in the view's space, not the content's, because the content moves under the pointer
        // during the drag.
        _dragStartPointer = ToViewLocal(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null)
            return;
        var pointer = ToViewLocal(e.Position);
        // Works from the start of the drag, not the last event, so resistance already applied to
        // the content is not applied again.
        var wanted = _dragStartContent + Mask(pointer - _dragStartPointer);
        var before = Content.AnchoredPosition;
        // Must be assigned before Overshoot is called, since that reads the content's actual
        // corners.
        Content.AnchoredPosition = wanted;
        var overshoot = Overshoot();
        if (Movement == ScrollMovement.Elastic && overshoot != Vector2.Zero)
            Content.AnchoredPosition = wanted - overshoot + RubberBand(overshoot);
        else if (Movement == ScrollMovement.Clamped)
            Content.AnchoredPosition = wanted - overshoot;
        // The floor keeps the division below finite when the frame time is zero.
        var dt = Math.Max(1e-4f, Time.UnscaledDeltaTime);
        // Averages the old speed with the newest one to smooth out jitter: from rest, 10 units in
        // 0.02 s is 500 per second and gives 250.
        _velocity = Vector2.Lerp(_velocity, (Content.AnchoredPosition - before) / dt, 0.5f);
        Changed();
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content is null)
            return;
        var delta = e.ScrollDelta;
        // A view that scrolls only sideways is driven by the ordinary vertical wheel.
        if (!Vertical && Horizontal)
            delta = new Vector2(delta.Y, 0);
        // Wheel up moves the view up, so the content comes down.
        MoveContent(Mask(new Vector2(-delta.X, -delta.Y)) * ScrollSensitivity);
        // Wheel movement stops hard at the ends even in Elastic mode; only dragging stretches past
        // them.
        if (Movement != ScrollMovement.Unrestricted)
            Content.AnchoredPosition -= Overshoot();
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        // Springing or gliding during a drag would fight the pointer.
        if (Content is null || _dragging)
            return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0)
            return;
        var overshoot = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : Overshoot();
        var moved = false;
        var position = Content.AnchoredPosition;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? overshoot.X : overshoot.Y;
            var v = axis == 0 ? _velocity.X : _velocity.Y;
            // Each frame removes dt / Elasticity of the remaining overshoot, about a sixth at 60
            // frames per second with 0.1 s. The cap of 1 keeps a long frame from jumping past the
            // end, and the floor on Elasticity avoids dividing by zero.
            if (o != 0 && Movement == ScrollMovement.Elastic)
            {
                // Spring back towards the end, critically damped over the elasticity time.
                var step = o * Math.Min(1f, dt / Math.Max(1e-3f, Elasticity));
                Set(ref position, axis, Get(position, axis) - step);
                v = 0;
                moved = true;
            }
            else if (o != 0)
            {
                // Clamped mode removes the whole overshoot in one frame.
                Set(ref position, axis, Get(position, axis) - o);
                v = 0;
                moved = true;
            }
            else if (Inertia && MathF.Abs(v) > 1f)
            {
                // Raising the rate to the power dt makes the slowdown independent of frame rate:
                // two half-second frames keep 0.135 of the speed, as one full second does.
                Set(ref position, axis, Get(position, axis) + v * dt);
                v *= MathF.Pow(DecelerationRate, dt);
                moved = true;
            }
            else
            {
                v = 0;
            }
            Set(ref _velocity, axis, v);
        }
        if (!moved)
            return;
        Content.AnchoredPosition = position;
        Changed();
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero)
            return;
        Content.AnchoredPosition += delta;
        Changed();
    }

    private void Changed() => ValueChanged?.Invoke(NormalizedPosition);

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>
    /// Softens a pull so that it grows ever more slowly and approaches the view's size: 100 units
    /// in a view of 1000 become about 52. The sign is kept, and an empty view gives 0.
    /// </summary>
    private Vector2 RubberBand(Vector2 overshoot)
    {
        var size = View.Size;
        return new Vector2(Band(overshoot.X, size.X), Band(overshoot.Y, size.Y));

        static float Band(float o, float viewSize) =>
            viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(o) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(o);
    }

    /// <summary>How far the content is pulled past its ends, per axis, in the view's units (0 when inside).</summary>
    private Vector2 Overshoot()
    {
        // The result is signed so that subtracting it brings the content back. With the view at
        // 0..100, content at 10..210 gives 10 and content at -150..50 gives -50.
        var (min, max) = ContentBounds();
        var view = ViewBounds();
        return Mask(new Vector2(Axis(min.X, max.X, view.Min.X, view.Max.X), Axis(min.Y, max.Y, view.Min.Y, view.Max.Y)));

        static float Axis(float cMin, float cMax, float vMin, float vMax)
        {
            // Content no longer than the view may rest anywhere inside it; only a part sticking
            // out counts.
            if (cMax - cMin <= vMax - vMin)
                return cMax > vMax ? cMax - vMax : cMin < vMin ? cMin - vMin : 0; // short content sits at the top/left
            if (cMin > vMin) return cMin - vMin;
            if (cMax < vMax) return cMax - vMax;
            return 0;
        }
    }

    /// <summary>
    /// Two opposite corners are enough while the content is not tilted against the view; Min and
    /// Max put them in order if a negative scale swaps them.
    /// </summary>
    private (Vector2 min, Vector2 max) ContentBounds()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Content!.GetWorldCorners(corners);
        var inverse = View.WorldToLocal;
        var a = Vector2.Transform(corners[0], inverse);
        var b = Vector2.Transform(corners[2], inverse);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private Core.Rect ViewBounds() => View.Rect;

    /// <summary>
    /// If the conversion fails, the pointer counts as being at the view's pivot.
    /// </summary>
    private Vector2 ToViewLocal(Vector2 screen) =>
        ScreenPoint.ToLocalPoint(View, screen, out var local) ? local : Vector2.Zero;

    /// <summary>
    /// Returns 0 when there is practically nothing to scroll, avoiding a division by zero; the
    /// clamp makes pulled-out content read as exactly 0 or 1.
    /// </summary>
    private static float Fraction(float value, float from, float to) =>
        MathF.Abs(to - from) < 1e-4f ? 0f : Math.Clamp((value - from) / (to - from), 0f, 1f);
}
