using Brickaloo.Engine.Rendering;

namespace Brickaloo.Engine.Tweening;

/// <summary>Tween shortcuts for group alpha, targeting the group.</summary>
public static class CanvasGroupTweens
{
    /// <summary>Fades the whole group.</summary>
    public static Tween<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        TweenRunner.Of(group.Scene).To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);
}
