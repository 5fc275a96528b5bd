namespace Brickaloo.Engine.Tweening;

/// <summary>The arithmetic a tween needs on its value type: interpolation, and sums for relative and incremental tweens.</summary>
public interface ITweenMath<T>
{
    /// <summary>Unclamped interpolation: t may leave [0, 1] for overshooting curves.</summary>
    T Lerp(T from, T to, float t);

    T Add(T a, T b);

    T Subtract(T a, T b);

    T Scale(T value, float factor);
}
