using System.Numerics;
using Brickaloo.Engine.Input;

namespace Brickaloo.Engine.UI;

/// <summary>
/// A clickable control: raises <see cref="OnClick"/> when pressed and released on it without a drag. An optional
/// cooldown on the real clock ignores further clicks for a while; while held it shrinks slightly for feedback.
/// </summary>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private double _lastClick = double.NegativeInfinity;
    private Vector2 _restScale = Vector2.One;
    private bool _animating;
    private bool _pointerInside;

    public UIEvent OnClick { get; } = new();

    /// <summary>Seconds of real time after a click during which further clicks are ignored (0 = none).</summary>
    public float Cooldown { get; set; }

    /// <summary>Scale factor while held (1 = no press feedback).</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>How fast the press feedback follows, per second (exponential approach).</summary>
    public float PressedScaleSpeed { get; set; } = 25f;

    /// <summary>The pointer went down on the button and has not been released yet.</summary>
    public bool IsPressed { get; private set; }

    public bool IsCoolingDown => Cooldown > 0f && Time.RealTime - _lastClick < Cooldown;

    /// <summary>
    /// Clicks the button as the pointer would: nothing while it is not interactable or cooling down.
    /// Returns whether <see cref="OnClick"/> was raised.
    /// </summary>
    public bool Click()
    {
        if (!IsInteractable() || IsCoolingDown)
            return false;
        _lastClick = Time.RealTime;
        OnClick.Invoke();
        return true;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
            Click();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsInteractable())
            return;
        IsPressed = true;
        _pointerInside = true;
        if (!_animating)
            _restScale = Transform.LocalScale;
        _animating = PressedScale != 1f;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    protected override void Update()
    {
        if (!_animating)
            return;
        var held = IsPressed && _pointerInside && IsInteractable();
        var target = held ? _restScale * PressedScale : _restScale;
        var t = 1f - MathF.Exp(-PressedScaleSpeed * Time.UnscaledDeltaTime);
        var scale = Vector2.Lerp(Transform.LocalScale, target, t);
        if (!held && Vector2.DistanceSquared(scale, _restScale) < 1e-6f)
        {
            scale = _restScale;
            _animating = false;
        }
        Transform.LocalScale = scale;
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        if (_animating)
        {
            Transform.LocalScale = _restScale;
            _animating = false;
        }
    }
}
