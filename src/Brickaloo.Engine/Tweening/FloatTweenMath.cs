/*
 * Supplies float tweens with stateless arithmetic, neither rounded nor clamped.
 */
namespace Brickaloo.Engine.Tweening;

internal sealed class FloatTweenMath : ITweenMath<float>
{
    /// <summary>
    /// From 2 to 10, t = 1.25 overshoots to 12.
    /// </summary>
    public float Lerp(float from, float to, float t) => from + (to - from) * t;
    public float Add(float a, float b) => a + b;
    public float Subtract(float a, float b) => a - b;
    public float Scale(float value, float factor) => value * factor;
}
