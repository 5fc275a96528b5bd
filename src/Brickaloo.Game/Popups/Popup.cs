using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay.FX;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// The base of every stacked popup. A popup is made from its template by the <see cref="MenuManager"/>, appears
/// (at once, or after its appearance delay), plays "popup_show", may be hidden under a newer popup and shown again,
/// and closes through "popup_hide" (or at once), after which its close callback gets <see cref="result"/> and the
/// entity goes. The animation states call back into the popup by method name (see <see cref="CallMethod"/>); a
/// popup without an animation player shows and closes without animation.
/// </summary>
public class Popup : Component
{
    public const float MINIMUM_DELAY = 0.01f;
    public const string ShowState = "popup_show";
    public const string HideState = "popup_hide";

    /// <summary>How long a closed popup stays before its entity is destroyed.</summary>
    public const float DestroyDelay = 0.5f;

    /// <summary>How long hiding under a newer popup, or a delayed close, fades the popup out.</summary>
    public const float FadeAwayTime = 0.5f;

    private static readonly ILogger Log = EngineLog.For("Popups");

    private Dictionary<string, Action>? _methods;
    private Action? _onCloseButton;
    private Action? _destroySelf;
    private bool _wired;
    private bool _shown;

    /// <summary>Whether opening this popup dims the screen behind it.</summary>
    public bool fade = true;
    public float fadeInDuration = 0.1f;
    public float appearanceDelay = 0.01f;
    public AnimationPlayer? animator;
    public CustomButton? closeButton;
    public CanvasGroup? canvasGroup;
    public Action? OnShowAction;
    public Action<EPopupResult>? OnCloseAction;
    public EPopupResult result = EPopupResult.Yes;

    /// <summary>When set, <see cref="Close"/> skips the hide animation.</summary>
    public bool instantClose;

    protected Action? pendingOnShow;
    protected Action<EPopupResult>? pendingOnClose;

    /// <summary>Raised when a popup becomes visible.</summary>
    public static event PopupEvents? OnOpenPopup;

    /// <summary>Raised when a popup starts closing.</summary>
    public static event PopupEvents? OnBeforeCloseAction;

    /// <summary>Raised when a popup has finished closing.</summary>
    public static event PopupEvents? OnClosePopup;

    public float FadeInDuration => fadeInDuration;

    /// <summary>The template path the popup was opened from, if it came from one.</summary>
    public string? TemplatePath { get; internal set; }

    /// <summary>True from the start of closing on.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>True once the popup has finished closing.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Forgets every listener of the three notifications (a new scene; tests start clean with it).</summary>
    public static void ResetNotifications()
    {
        OnOpenPopup = null;
        OnBeforeCloseAction = null;
        OnClosePopup = null;
    }

    protected override void Awake() => Wire();

    /// <summary>Finds the animation player and the group alpha on the popup's entity and wires the close button.</summary>
    private void Wire()
    {
        if (_wired)
            return;
        _wired = true;
        animator ??= GetComponent<AnimationPlayer>();
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (closeButton is not null)
            closeButton.onClick.AddListener(_onCloseButton ??= OnCloseButton);
    }

    /// <summary>What the close button (and the back key, through it) does: close the popup.</summary>
    protected virtual void OnCloseButton() => Close();

    protected override void OnDisable()
    {
        KillTweens();
        CancelInvokes();
    }

    // ----- appearance -----

    /// <summary>Holds the callbacks and shows the popup at once, or after its appearance delay.</summary>
    public void InitDelayedShow(Action? onShow, Action<EPopupResult>? onClose)
    {
        Wire();
        pendingOnShow = onShow;
        pendingOnClose = onClose;
        if (appearanceDelay > MINIMUM_DELAY)
        {
            SetVisible(false);
            Invoke(DelayedShow, appearanceDelay, unscaled: true);
        }
        else
            DelayedShow();
    }

    public void DelayedShow() => Show(pendingOnShow, pendingOnClose);

    /// <summary>Makes the popup visible and plays its show animation; callbacks given as none keep the ones set.</summary>
    public void Show(Action? onShow, Action<EPopupResult>? onClose)
    {
        Wire();
        if (onShow is not null)
            OnShowAction = onShow;
        if (onClose is not null)
            OnCloseAction = onClose;
        SetVisible(true);
        _shown = true;
        OnOpenPopup?.Invoke(this);
        PlayShowAnimation();
    }

    /// <summary>Brings a popup hidden under a newer one back at once.</summary>
    public void Show()
    {
        KillTweens();
        SetVisible(true);
    }

    public void PlayShowAnimation()
    {
        if (animator is { } player && player.HasState(ShowState))
            player.Play(ShowState);
        else
            AfterShowAnimation(); // nothing to wait for
    }

    // ----- methods the animations call -----

    public virtual void ShowAnimationSound() => GameSound.Play("BannerAppear");

    public virtual void AfterShowAnimation() => OnShowAction?.Invoke();

    public virtual void CloseAnimationSound() => GameSound.Play("BannerDisappear");

    // ----- closing -----

    /// <summary>Closes through the hide animation (at once with <see cref="instantClose"/> or without an animation).</summary>
    public virtual void Close()
    {
        if (!IsAlive || IsClosing)
            return;
        if (instantClose)
        {
            CloseInstant();
            return;
        }
        IsClosing = true;
        CancelInvokes();
        StopInteration();
        OnBeforeCloseAction?.Invoke(this);
        if (_shown && animator is { } player && player.HasState(HideState))
            player.Play(HideState);
        else
        {
            // Without a hide animation nothing would ever end it, and one never seen must not flash up to leave.
            SetAlpha(0f);
            AfterHideAnimation();
        }
    }

    /// <summary>The end of closing: tells everyone, hands over the result and destroys the entity a little later.</summary>
    public virtual void AfterHideAnimation()
    {
        if (!IsAlive || IsClosed)
            return;
        IsClosing = true;
        IsClosed = true;
        TakePendingClose();
        OnClosePopup?.Invoke(this);
        OnCloseAction?.Invoke(result);
        Invoke(_destroySelf ??= DestroySelf, DestroyDelay, unscaled: true);
    }

    /// <summary>Closes with no animation and destroys the entity at once.</summary>
    public virtual void CloseInstant()
    {
        if (!IsAlive || IsClosed)
            return;
        IsClosing = true;
        IsClosed = true;
        CancelInvokes();
        KillTweens();
        StopInteration();
        SetAlpha(0f);
        OnBeforeCloseAction?.Invoke(this);
        TakePendingClose();
        OnClosePopup?.Invoke(this);
        OnCloseAction?.Invoke(result);
        Entity.Destroy();
    }

    /// <summary>Fades the popup out and closes it half a second later.</summary>
    public void CloseDelay()
    {
        Invoke(Close, FadeAwayTime, unscaled: true);
        StopInteration();
        FadeTo(0f, FadeAwayTime);
    }

    /// <summary>Steps back under a newer popup: no longer interactable, faded out.</summary>
    public virtual void Hide()
    {
        StopInteration();
        FadeTo(0f, FadeAwayTime);
    }

    public void StopInteration()
    {
        if (closeButton is not null)
            closeButton.Interactable = false;
        if (canvasGroup is not null)
            canvasGroup.Interactable = false;
    }

    // ----- calls by name -----

    /// <summary>
    /// Calls one of the popup's methods by name after <paramref name="delay"/> seconds (0: on the scheduler's next
    /// pass), as the animation states do. An unknown name is logged and skipped.
    /// </summary>
    public bool CallMethod(string methodName, float delay = 0f)
    {
        _methods ??= BuildMethods();
        if (!_methods.TryGetValue(methodName, out Action? method))
        {
            Log.LogError("{Popup} has no method named '{Method}' to call", GetType().Name, methodName);
            return false;
        }
        Invoke(method, delay, unscaled: true);
        return true;
    }

    private Dictionary<string, Action> BuildMethods()
    {
        var methods = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            [nameof(ShowAnimationSound)] = ShowAnimationSound,
            [nameof(AfterShowAnimation)] = AfterShowAnimation,
            [nameof(CloseAnimationSound)] = CloseAnimationSound,
            [nameof(AfterHideAnimation)] = AfterHideAnimation,
            [nameof(Close)] = Close,
            [nameof(CloseInstant)] = CloseInstant,
            [nameof(CloseDelay)] = CloseDelay,
            [nameof(Hide)] = Hide,
            [nameof(Show)] = Show,
            [nameof(DelayedShow)] = DelayedShow,
            [nameof(StopInteration)] = StopInteration,
        };
        AddMethods(methods);
        return methods;
    }

    /// <summary>Subclasses add the methods their animations may call by name.</summary>
    protected virtual void AddMethods(Dictionary<string, Action> methods) { }

    // ----- helpers -----

    /// <summary>A popup closed before it appeared still answers the one who opened it.</summary>
    private void TakePendingClose()
    {
        if (!_shown && pendingOnClose is not null)
            OnCloseAction = pendingOnClose;
    }

    private void SetVisible(bool visible)
    {
        if (canvasGroup is null)
            return;
        canvasGroup.Alpha = visible ? 1f : 0f;
        canvasGroup.Interactable = visible;
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = alpha;
    }

    private void FadeTo(float alpha, float duration)
    {
        if (canvasGroup is null)
            return;
        TweenRunner.Of(Scene).Kill(canvasGroup);
        canvasGroup.TweenFade(alpha, duration).SetUpdate(unscaled: true).SetRecyclable();
    }

    private void KillTweens()
    {
        TweenRunner runner = TweenRunner.Of(Scene);
        runner.Kill(this);
        if (canvasGroup is not null)
            runner.Kill(canvasGroup);
    }

    private void DestroySelf()
    {
        if (IsAlive)
            Entity.Destroy();
    }
}
