using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.GUI;

/// <summary>One looping or one-off tween of an interface element, as a designer sets it; a target of (0, 0, 0) turns it off.</summary>
public abstract class TweenAnimationParameters
{
    public Vector3 startValue;
    public Vector3 targetValue;
    public float duration = 1f;
    public float delay;
    public Ease easeType = Ease.Linear;
    public bool loop;
    public LoopType loopType = LoopType.Restart;

    public bool IsEnabled => targetValue.LengthSquared() >= 1e-10f;

    /// <summary>Puts the start value on the element at once.</summary>
    public abstract void Apply(RectTransform rect);

    /// <summary>The tween from the start value to the target.</summary>
    public abstract Tween GetTween(RectTransform rect);

    /// <summary>Applies the start value and starts the tween with its easing, delay and loops.</summary>
    public void Play(RectTransform rect)
    {
        Apply(rect);
        Tween tween = GetTween(rect).SetEase(easeType).SetDelay(delay);
        if (loop)
            tween.SetLoops(-1, loopType);
    }
}
