using System.Collections;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.UI;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.System.Haptic;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// The button of every popup. A click is taken once per cooldown (half a second by default), gives a light haptic
/// tap and raises <see cref="onClick"/>; while <see cref="blockInput"/> is set no such button reacts at all. With
/// the animation transition the click only sets the press animation's "Pressed" trigger, and the animation calls
/// <see cref="Pressed"/> (through its state hook) when it is done.
/// </summary>
public class CustomButton : Button
{
    public enum TransitionMode
    {
        /// <summary>The engine button's own press feedback; the click acts at once.</summary>
        Scale = 0,

        /// <summary>The press animation acts for the button.</summary>
        Animation = 1,
    }

    public const string PressedTrigger = "Pressed";

    private static readonly ILogger Log = EngineLog.For("Buttons");
    private static bool blockInput;

    private Dictionary<string, Action>? _methods;

    /// <summary>The click sound to play instead of the usual one (a sound name; read by the sound layer).</summary>
    public string? overrideClickSound;

    /// <summary>States that replace the press animation's own when the button is enabled.</summary>
    public IReadOnlyList<AnimationState>? overrideAnimatorController;

    /// <summary>True during the cooldown after a click.</summary>
    public bool isClicked;
    public float cooldownTime = 0.5f;
    public AnimationPlayer? animator;

    /// <summary>Marks a button that leads to a rewarded advert (its look only).</summary>
    public bool isRewarded;
    public TransitionMode transition;

    /// <summary>What the button does: popups and screens subscribe here. The same event as the engine button's.</summary>
    public UIEvent onClick => OnClick;

    public static bool BlockInputActive => blockInput;

    /// <summary>Makes every button ignore clicks (while a flight or a transition must not be interrupted).</summary>
    public static void BlockInput(bool block) => blockInput = block;

    protected override void OnEnable()
    {
        animator = GetComponent<AnimationPlayer>();
        if (animator is not null && overrideAnimatorController is not null)
        {
            foreach (AnimationState state in overrideAnimatorController)
                animator.AddState(state);
        }
        isClicked = false;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || blockInput || isClicked || !IsInteractable())
            return;
        if (transition == TransitionMode.Animation && animator is not null && animator.SetTrigger(PressedTrigger))
        {
            // The press animation calls Pressed when it ends.
        }
        else
            Pressed();
        isClicked = true;
        HapticFeedback.TriggerHapticFeedback(HapticFeedback.HapticForce.Light);
        if (Entity.ActiveInHierarchy)
            RunRoutine(ClearClickAfterCooldown());
    }

    private DelayedStep? _cooldown;
    private float _cooldownMadeFor;

    /// <summary>Acts on the click: raises <see cref="onClick"/> unless input is blocked.</summary>
    public void Pressed()
    {
        if (!blockInput)
            onClick.Invoke();
    }

    /// <summary>Whether the button's animation is still playing (a looping state always is).</summary>
    public bool IsAnimationPlaying() => animator is { } a && a.CurrentState is not null && (a.IsLooping || a.NormalizedTime < 1f);

    /// <summary>Calls one of the button's methods by name after <paramref name="delay"/> seconds, as its animation states do.</summary>
    public bool CallMethod(string methodName, float delay)
    {
        _methods ??= BuildMethods();
        if (!_methods.TryGetValue(methodName, out Action? method))
        {
            Log.LogError("Button '{Button}' has no method named '{Method}' to call", Name, methodName);
            return false;
        }
        Invoke(method, delay, unscaled: true);
        return true;
    }

    private Dictionary<string, Action> BuildMethods()
    {
        var methods = new Dictionary<string, Action>(StringComparer.Ordinal) { [nameof(Pressed)] = Pressed };
        AddMethods(methods);
        return methods;
    }

    /// <summary>Subclasses add the methods their animations may call by name.</summary>
    protected virtual void AddMethods(Dictionary<string, Action> methods) { }

    /// <summary>Clears the click after the cooldown: a kept routine, as buttons are pressed at every level.</summary>
    private IEnumerator ClearClickAfterCooldown()
    {
        // Real time: a paused game must not lock its own menu's buttons.
        if (_cooldown is null || _cooldownMadeFor != cooldownTime)
        {
            _cooldown = new DelayedStep(cooldownTime, realTime: true, ClearClick);
            _cooldownMadeFor = cooldownTime;
        }
        return _cooldown.Begin();
    }

    private void ClearClick() => isClicked = false;
}
