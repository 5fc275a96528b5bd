using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// How the labels of a move come and go: they pop in with an overshoot and fade out before they go back to their
/// pools; and a new move's label sends away what an earlier move still shows, so quick play never stacks labels.
/// All on the real clock, as the labels' pool returns are.
/// </summary>
public static class EffectMotion
{
    public const float PopDuration = 0.25f;
    public const float FadeDuration = 0.2f;
    public const float MakeWayDuration = 0.1f;

    /// <summary>Pops <paramref name="target"/> in, then fades its group out after <paramref name="fadeDelay"/> seconds.</summary>
    public static void Appear(Transform target, CanvasGroup? group, float fadeDelay)
    {
        Stop(target, group);
        target.LocalScale = new Vector2(0.3f);
        target.TweenScale(1f, PopDuration).SetEase(Ease.OutBack).SetUpdate(unscaled: true).SetRecyclable();
        if (group is null)
            return;
        group.Alpha = 1f;
        group.TweenFade(0f, FadeDuration).SetDelay(fadeDelay).SetEase(Ease.InQuad).SetUpdate(unscaled: true).SetRecyclable();
    }

    public static void Stop(Transform target, CanvasGroup? group)
    {
        Tweens.Kill(target);
        if (group is null)
            return;
        Tweens.Kill(group);
        group.Alpha = 1f;
    }

    /// <summary>Fades out at once every shown <typeparamref name="T"/> other than <paramref name="self"/>.</summary>
    public static void MakeWay<T>(SceneGraph scene, Component self) where T : Component, IFadingEffect
    {
        List<T> shown = Found<T>.List;
        scene.FindAll(shown);
        foreach (T other in shown)
        {
            if (ReferenceEquals(other, self) || !other.Entity.ActiveInHierarchy || other.FadeGroup is not { Alpha: > 0f } fading)
                continue;
            Tweens.Kill(fading);
            fading.TweenFade(0f, MakeWayDuration).SetUpdate(unscaled: true).SetRecyclable();
        }
        shown.Clear();
    }

    /// <summary>Sets up the list <see cref="MakeWay{T}"/> uses for <typeparamref name="T"/> before play, not at the first clear.</summary>
    public static void Prepare<T>() where T : Component => _ = Found<T>.List;

    /// <summary>One list per effect type, reused by every clear (effects run on the game thread only).</summary>
    private static class Found<T>
    {
        public static readonly List<T> List = new(16); // more than the copies a clear ever shows
    }
}
