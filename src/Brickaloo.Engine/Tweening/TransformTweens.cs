using System.Numerics;
using Brickaloo.Engine.Layout;

namespace Brickaloo.Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms. Each tween targets the transform, so <see cref="Tweens.Kill"/> with the
/// transform (or its entity) stops it. Positions are world units; rotations degrees counter-clockwise.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween<Vector2> TweenMove(this Transform t, Vector2 end, float duration) =>
        Make(t, static x => x.Position, static (x, v) => x.Position = v, end, duration);

    public static Tween<float> TweenMoveX(this Transform t, float x, float duration) =>
        Make(t, static x => x.Position.X, static (x, v) => x.Position = x.Position with { X = v }, x, duration);

    public static Tween<float> TweenMoveY(this Transform t, float y, float duration) =>
        Make(t, static x => x.Position.Y, static (x, v) => x.Position = x.Position with { Y = v }, y, duration);

    /// <summary>Moves the position relative to the parent.</summary>
    public static Tween<Vector2> TweenLocalMove(this Transform t, Vector2 end, float duration) =>
        Make(t, static x => x.LocalPosition, static (x, v) => x.LocalPosition = v, end, duration);

    public static Tween<float> TweenLocalMoveX(this Transform t, float x, float duration) =>
        Make(t, static x => x.LocalPosition.X, static (x, v) => x.LocalPosition = x.LocalPosition with { X = v }, x, duration);

    public static Tween<float> TweenLocalMoveY(this Transform t, float y, float duration) =>
        Make(t, static x => x.LocalPosition.Y, static (x, v) => x.LocalPosition = x.LocalPosition with { Y = v }, y, duration);

    /// <summary>Scales the local scale to the same value on both axes.</summary>
    public static Tween<Vector2> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector2(end), duration);

    public static Tween<Vector2> TweenScale(this Transform t, Vector2 end, float duration) =>
        Make(t, static x => x.LocalScale, static (x, v) => x.LocalScale = v, end, duration);

    /// <summary>Turns the world rotation to <paramref name="degrees"/> (no wrapping: 360 is a full turn).</summary>
    public static Tween<float> TweenRotate(this Transform t, float degrees, float duration) =>
        Make(t, static x => x.Rotation, static (x, v) => x.Rotation = v, degrees, duration);

    public static Tween<float> TweenLocalRotate(this Transform t, float degrees, float duration) =>
        Make(t, static x => x.LocalRotation, static (x, v) => x.LocalRotation = v, degrees, duration);

    /// <summary>Punches the local scale by <paramref name="punch"/> and swings back to exactly where it was.</summary>
    public static OscillationTween<Vector2> PunchScale(this Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Oscillate(t, static x => x.LocalScale, static (x, v) => x.LocalScale = v, duration, vibrato, out var path);
        OscillationPaths.Punch(path, punch, elasticity);
        return tween;
    }

    public static OscillationTween<Vector2> PunchScale(this Transform t, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        t.PunchScale(new Vector2(punch), duration, vibrato, elasticity);

    /// <summary>Punches the local position by <paramref name="punch"/> and swings back to exactly where it was.</summary>
    public static OscillationTween<Vector2> PunchPosition(this Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Oscillate(t, static x => x.LocalPosition, static (x, v) => x.LocalPosition = v, duration, vibrato, out var path);
        OscillationPaths.Punch(path, punch, elasticity);
        return tween;
    }

    /// <summary>Punches the local rotation by <paramref name="degrees"/> and swings back to exactly where it was.</summary>
    public static OscillationTween<float> PunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Oscillate(t, static x => x.LocalRotation, static (x, v) => x.LocalRotation = v, duration, vibrato, out var path);
        OscillationPaths.Punch(path, degrees, elasticity);
        return tween;
    }

    /// <summary>Shakes the local position in random directions and comes back exactly to where it was.</summary>
    public static OscillationTween<Vector2> ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    public static OscillationTween<Vector2> ShakePosition(this Transform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = Oscillate(t, static x => x.LocalPosition, static (x, v) => x.LocalPosition = v, duration, vibrato, out var path);
        OscillationPaths.Shake(path, strength, randomness, fadeOut, RandomOf(t));
        return tween;
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees and comes back exactly.</summary>
    public static OscillationTween<float> ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = Oscillate(t, static x => x.LocalRotation, static (x, v) => x.LocalRotation = v, duration, vibrato, out var path);
        OscillationPaths.ShakeLine(path, strength, randomness, fadeOut, RandomOf(t));
        return tween;
    }

    /// <summary>Shakes the local scale and comes back exactly to where it was.</summary>
    public static OscillationTween<Vector2> ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeScale(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    public static OscillationTween<Vector2> ShakeScale(this Transform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = Oscillate(t, static x => x.LocalScale, static (x, v) => x.LocalScale = v, duration, vibrato, out var path);
        OscillationPaths.Shake(path, strength, randomness, fadeOut, RandomOf(t));
        return tween;
    }

    internal static Func<float> RandomOf(Transform t) => TweenRunner.Of(t.Scene).Random;

    private static Tween<T> Make<T>(Transform t, Func<Transform, T> read, Action<Transform, T> write, T end, float duration) =>
        TweenRunner.Of(t.Scene).To(TweenAccess<T>.Of(t, read, write), end, duration).SetTarget(t);

    /// <summary>An oscillation of the transform whose path (in the tween's own storage) the caller writes.</summary>
    private static OscillationTween<T> Oscillate<T>(Transform t, Func<Transform, T> read, Action<Transform, T> write, float duration, int vibrato, out Span<T> path)
    {
        var tween = TweenRunner.Of(t.Scene).Oscillate(TweenAccess<T>.Of(t, read, write), OscillationPaths.Points(duration, vibrato), duration, out path);
        tween.SetTarget(t);
        return tween;
    }
}
