using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// Dims the screen behind the popups. The dim picture's entity is active only while it is shown, so nothing is drawn
/// (or hit) when no popup is open; its group alpha is what fades, the picture's own colour sets how dark "faded" is.
/// </summary>
public sealed class Fader : Component
{
    /// <summary>The picture covering the screen.</summary>
    public Image? fader;
    public float defaultFadeTime = 0.1f;

    /// <summary>The alpha at which the screen counts as fully faded.</summary>
    public float maxValue = 0.997f;

    private CanvasGroup? _group;
    private Action? _deactivate;

    /// <summary>The fader's current alpha (0 while hidden).</summary>
    public float Alpha => fader is { Entity.ActiveSelf: true } ? Group()?.Alpha ?? 0f : 0f;

    public bool IsShown => fader is { Entity.ActiveSelf: true };

    public void FadeIn(float alpha, Action? action) => FadeIn(alpha, defaultFadeTime, action);

    /// <summary>Shows the picture and fades it to <paramref name="alpha"/>; <paramref name="action"/> runs when it got there.</summary>
    public void FadeIn(float alpha, float duration, Action? action)
    {
        if (Group() is not { } group)
            return;
        Tweens(group);
        if (!fader!.Entity.ActiveSelf)
        {
            group.Alpha = 0f;
            fader.Entity.SetActive(true);
        }
        Tween<float> tween = group.TweenFade(alpha, duration).SetUpdate(unscaled: true).SetRecyclable();
        if (action is not null)
            tween.OnComplete(action);
    }

    public void FadeOut() => FadeOut(defaultFadeTime);

    /// <summary>Fades the picture out and deactivates it; nothing when it is not shown.</summary>
    public void FadeOut(float duration)
    {
        if (Group() is not { } group || !fader!.Entity.ActiveSelf)
            return;
        Tweens(group);
        group.TweenFade(0f, duration).SetUpdate(unscaled: true).SetRecyclable().OnComplete(_deactivate ??= Deactivate);
    }

    public void FadeAfterLoadingScene() => FadeOut(defaultFadeTime);

    public bool IsFaded() => Alpha >= maxValue;

    private void Deactivate()
    {
        if (fader is { IsAlive: true })
            fader.Entity.SetActive(false);
    }

    private static void Tweens(CanvasGroup group) => TweenRunner.Of(group.Scene).Kill(group);

    private CanvasGroup? Group()
    {
        if (_group is { IsAlive: true })
            return _group;
        if (fader is not { IsAlive: true })
            return null;
        _group = fader.GetComponent<CanvasGroup>() ?? fader.Entity.AddComponent(new CanvasGroup());
        return _group;
    }
}
