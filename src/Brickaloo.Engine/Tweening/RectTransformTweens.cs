using System.Numerics;
using Brickaloo.Engine.Layout;

namespace Brickaloo.Engine.Tweening;

/// <summary>Tween shortcuts for interface rectangles (canvas units), targeting the rectangle.</summary>
public static class RectTransformTweens
{
    /// <summary>Moves the anchored position.</summary>
    public static Tween<Vector2> TweenAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        Make(r, static x => x.AnchoredPosition, static (x, v) => x.AnchoredPosition = v, end, duration);

    public static Tween<float> TweenAnchorPosX(this RectTransform r, float x, float duration) =>
        Make(r, static x => x.AnchoredPosition.X, static (x, v) => x.AnchoredPosition = x.AnchoredPosition with { X = v }, x, duration);

    public static Tween<float> TweenAnchorPosY(this RectTransform r, float y, float duration) =>
        Make(r, static x => x.AnchoredPosition.Y, static (x, v) => x.AnchoredPosition = x.AnchoredPosition with { Y = v }, y, duration);

    /// <summary>Resizes the rectangle's size delta (its size beyond the anchors' span).</summary>
    public static Tween<Vector2> TweenSize(this RectTransform r, Vector2 end, float duration) =>
        Make(r, static x => x.SizeDelta, static (x, v) => x.SizeDelta = v, end, duration);

    /// <summary>Punches the anchored position and swings back to exactly where it was.</summary>
    public static OscillationTween<Vector2> PunchAnchorPos(this RectTransform r, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Oscillate(r, duration, vibrato, out var path);
        OscillationPaths.Punch(path, punch, elasticity);
        return tween;
    }

    /// <summary>Shakes the anchored position in random directions and comes back exactly to where it was.</summary>
    public static OscillationTween<Vector2> ShakeAnchorPos(this RectTransform r, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        r.ShakeAnchorPos(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    public static OscillationTween<Vector2> ShakeAnchorPos(this RectTransform r, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = Oscillate(r, duration, vibrato, out var path);
        OscillationPaths.Shake(path, strength, randomness, fadeOut, TransformTweens.RandomOf(r));
        return tween;
    }

    private static Tween<T> Make<T>(RectTransform r, Func<RectTransform, T> read, Action<RectTransform, T> write, T end, float duration) =>
        TweenRunner.Of(r.Scene).To(TweenAccess<T>.Of(r, read, write), end, duration).SetTarget(r);

    /// <summary>An oscillation of the anchored position whose path (in the tween's own storage) the caller writes.</summary>
    private static OscillationTween<Vector2> Oscillate(RectTransform r, float duration, int vibrato, out Span<Vector2> path)
    {
        var tween = TweenRunner.Of(r.Scene).Oscillate(
            TweenAccess<Vector2>.Of(r, static x => x.AnchoredPosition, static (x, v) => x.AnchoredPosition = v),
            OscillationPaths.Points(duration, vibrato), duration, out path);
        tween.SetTarget(r);
        return tween;
    }
}
