/*
 * Turns presses and drags into a number within limits and mirrors it in the anchors of two
 * optional rectangles. A pointer position becomes a fraction of the track, NormalizedValue maps
 * that onto the range, and Set stores the result, redraws and raises the event. Changing a limit
 * or the rounding runs the current value through Set again, so it follows the new rule at once.
 */
using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;

namespace Brickaloo.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// slider. The fill rectangle is stretched from the start to the value and the handle is anchored at the value,
/// both along the direction, inside their parents' rectangles.
/// </summary>
public class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _max;
        // The extra redraw is needed because Set returns early on an unchanged value, though its
        // place in the range has moved: with value 5, raising the maximum from 10 to 20 takes the
        // fraction from 0.5 to 0.25.
        set { _max = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable())
            SetFromScreen(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable())
            SetFromScreen(eventData.Position);
    }

    protected override void OnEnable() => UpdateVisuals();

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are ordered
        // first; they may be crossed while both are being changed.
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (_wholeNumbers)
            v = MathF.Round(v);
        if (v == _value)
            return;
        // Value and anchors change before the event, so a handler reads the new state, and setting
        // the same value again stops at the check above.
        _value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    /// <summary>Moves the value to the point of the track under a window pixel.</summary>
    private void SetFromScreen(Vector2 screen)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured against that
        // parent, the handle's before the fill's.
        var track = (_handleRect?.Parent ?? _fillRect?.Parent) as RectTransform ?? RectTransform;
        if (track is null || !ScreenPoint.ToLocalPoint(track, screen, out var local))
            return;
        var r = track.Rect;
        // A drag past the end gives a fraction outside 0..1, which the NormalizedValue setter
        // clamps.
        var along = Vertical ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f) : (r.Width > 0 ? (local.X - r.X) / r.Width : 0f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (_fillRect is not null)
        {
            // With n = 0.25 the fill spans 0 to 0.25 along the axis, or 0.75 to 1 when reversed.
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed)
                Put(ref min, axis, 1f - n);
            else
                Put(ref max, axis, n);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect is not null)
        {
            // Equal anchors along the axis pin the handle to one point, while the other axis keeps
            // 0 to 1.
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            Put(ref min, axis, at);
            Put(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
