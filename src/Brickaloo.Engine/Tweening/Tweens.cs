using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tweening;

/// <summary>
/// Shorthand for the tween runner of the active scene (<see cref="SceneGraph.Active"/>): what game code calls to
/// make, find and stop tweens. Component shortcuts (<see cref="TransformTweens"/> and friends) use their
/// component's own scene instead.
/// </summary>
public static partial class Tweens
{
    /// <summary>The active scene's runner, created on first use.</summary>
    public static TweenRunner Runner =>
        TweenRunner.Of(SceneGraph.Active ?? throw new InvalidOperationException("Tweens need an active scene."));

    public static bool SafeMode
    {
        get => Runner.SafeMode;
        set => Runner.SafeMode = value;
    }

    public static Ease DefaultEase
    {
        get => Runner.DefaultEase;
        set => Runner.DefaultEase = value;
    }

    /// <summary>Top-level tweens playing now (not paused, not finished).</summary>
    public static int PlayingCount => Runner.PlayingCount;

    /// <inheritdoc cref="TweenRunner.EndingCount"/>
    public static int EndingCount => Runner.EndingCount;

    public static Tween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration) =>
        Runner.To(getter, setter, end, duration);

    public static Tween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, ITweenMath<T> math) =>
        Runner.To(getter, setter, end, duration, math);

    public static Sequence Sequence() => Runner.Sequence();

    public static TimerTween DelayedCall(float delay, Action action, bool unscaled = false) =>
        Runner.DelayedCall(delay, action, unscaled);

    /// <inheritdoc cref="TweenRunner.KillAll"/>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <inheritdoc cref="TweenRunner.Kill"/>
    public static int Kill(object targetOrId, bool complete = false) => Runner.Kill(targetOrId, complete);

    /// <inheritdoc cref="TweenRunner.Complete"/>
    public static int Complete(object targetOrId) => Runner.Complete(targetOrId);

    public static int Pause(object targetOrId) => Runner.Pause(targetOrId);

    public static int Play(object targetOrId) => Runner.Play(targetOrId);

    /// <inheritdoc cref="TweenRunner.IsTweening"/>
    public static bool IsTweening(object targetOrId) => Runner.IsTweening(targetOrId);

    /// <inheritdoc cref="TweenRunner.SetCapacity"/>
    public static void SetCapacity(int tweeners, int sequences) => Runner.SetCapacity(tweeners, sequences);
}
