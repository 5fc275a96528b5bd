/*
 * Gives tweens componentwise Vector3 arithmetic; Lerp leaves t unclamped, so t = 1.1 lands a tenth
 * past the end.
 */
using System.Numerics;

namespace Brickaloo.Engine.Tweening;

internal sealed class Vector3TweenMath : ITweenMath<Vector3>
{
    public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public Vector3 Scale(Vector3 value, float factor) => value * factor;
}
