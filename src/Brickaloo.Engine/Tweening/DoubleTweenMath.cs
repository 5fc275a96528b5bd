/*
 * Stateless double arithmetic for tweens.
 */
namespace Brickaloo.Engine.Tweening;

internal sealed class DoubleTweenMath : ITweenMath<double>
{
    /// <summary>
    /// No clamp, so overshoot carries through: 10 to 20 at t = 1.5 gives 25.
    /// </summary>
    public double Lerp(double from, double to, float t) => from + (to - from) * t;
    public double Add(double a, double b) => a + b;
    public double Subtract(double a, double b) => a - b;
    public double Scale(double value, float factor) => value * factor;
}
