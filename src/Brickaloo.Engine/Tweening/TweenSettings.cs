namespace Brickaloo.Engine.Tweening;

/// <summary>
/// Fluent settings for any tween, keeping its own type: <c>Tweens.To(...).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// Make them right after creating the tween; a tween takes its settings into account when it begins.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.SetCustomEase(null);
        return tween;
    }

    /// <summary>An ease with its overshoot (back curves) or amplitude (elastic curves).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        tween.SetEase(ease);
        tween.Overshoot = overshootOrAmplitude;
        return tween;
    }

    /// <summary>An elastic ease with its amplitude and period.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        tween.SetEase(ease, amplitude);
        tween.Period = period;
        return tween;
    }

    /// <summary>A custom curve from progress in [0, 1] to eased progress (it should map 0 to 0 and 1 to 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetCustomEase(curve);
        return tween;
    }

    /// <summary>
    /// Lets the runner reuse this tween's object once it has died, so an effect played on every move allocates
    /// nothing; on a sequence, everything already on it too. Only for tweens nobody keeps or waits for: after it
    /// dies, a reference to it may soon point at another tween.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tween
    {
        if (!tween.IsKilled)
            tween.MarkRecyclable();
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> cycles (−1 forever, 0 is taken as 1).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Runs on the real clock, ignoring the time scale (true), or on the game clock (false, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.SetUnscaled(unscaled);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Off: a finished tween stays in its runner and can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Called once, when the delay has passed and the tween begins.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween =>
        With(tween, TweenCallback.Start, action);

    /// <summary>Called after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween =>
        With(tween, TweenCallback.Update, action);

    /// <summary>Called at the end of every cycle, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween =>
        With(tween, TweenCallback.StepComplete, action);

    /// <summary>Called once when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween =>
        With(tween, TweenCallback.Complete, action);

    /// <summary>Called once when the tween is killed, by a kill or by finishing.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween =>
        With(tween, TweenCallback.Kill, action);

    private static T With<T>(T tween, TweenCallback kind, Action? action) where T : Tween
    {
        tween.SetCallback(kind, action);
        return tween;
    }
}
