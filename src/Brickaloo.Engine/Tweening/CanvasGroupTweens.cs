using Brickaloo.Engine.Rendering;

namespace Brickaloo.Engine.Tweening;

/// <summary>Tween shortcuts for group alpha, targeting the group.</summary>
public static class CanvasGroupTweens
{
    /// <summary>Fades the whole group.</summary>
    public static Tween<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        TweenRunner.Of(group.Scene)
            .To(TweenAccess<float>.Of(group, static x => x.Alpha, static (x, v) => x.Alpha = v), alpha, duration)
            .SetTarget(group);
}
