/*
 * Gives tweens componentwise Vector2 arithmetic; Lerp leaves t unclamped, so an overshooting ease
 * can pass the end value.
 */
using System.Numerics;

namespace Brickaloo.Engine.Tweening;

internal sealed class Vector2TweenMath : ITweenMath<Vector2>
{
    public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public Vector2 Scale(Vector2 value, float factor) => value * factor;
}
