using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>
/// A one-line message near the bottom of the screen for <see cref="ShowSeconds"/> (say, that no advert is ready).
/// A new message replaces the shown one and starts the seconds again. It fades in and out on the real clock, so it
/// runs the same while the game is paused.
/// </summary>
public sealed class Toast : SingletonBehaviour<Toast>
{
    public const float ShowSeconds = 3f;
    public const float FadeSeconds = 0.2f;

    /// <summary>The message text.</summary>
    public TextLabel? tmp;

    /// <summary>The message's rectangle.</summary>
    public Brickaloo.Engine.Layout.RectTransform? rect;

    /// <summary>What is shown and hidden.</summary>
    public Entity? msgObject;

    /// <summary>Fades the message; none shows and hides it at once.</summary>
    public CanvasGroup? group;

    private ScheduledCall? _pendingHide;
    private Action? _hide, _deactivate;

    /// <summary>True while a message is up (fading out counts as up).</summary>
    public bool IsShown => msgObject is { ActiveSelf: true };

    /// <summary>The message shown last.</summary>
    public string? Message { get; private set; }

    protected override void OnSingletonAwake() => msgObject?.SetActive(false);

    public void Show(string message)
    {
        Message = message;
        if (tmp is not null)
            tmp.Text = message;
        if (group is not null && !IsShown)
            group.Alpha = 0f;
        msgObject?.SetActive(true);
        if (group is not null)
        {
            Tweens.Kill(group);
            group.TweenFade(1f, FadeSeconds).SetUpdate(true).SetTarget(group);
        }
        _pendingHide?.Cancel();
        _pendingHide = Invoke(_hide ??= Hide, ShowSeconds, unscaled: true);
    }

    public void Hide()
    {
        _pendingHide?.Cancel();
        _pendingHide = null;
        if (msgObject is not { ActiveSelf: true })
            return;
        if (group is null)
        {
            msgObject.SetActive(false);
            return;
        }
        Tweens.Kill(group);
        group.TweenFade(0f, FadeSeconds).SetUpdate(true).SetTarget(group).OnComplete(_deactivate ??= () => msgObject?.SetActive(false));
    }
}
