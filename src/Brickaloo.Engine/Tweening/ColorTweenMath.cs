/*
 * Does a tween's colour arithmetic channel by channel, holding no state, so one instance can serve
 * many tweens.
 */
using Brickaloo.Engine.Core;

namespace Brickaloo.Engine.Tweening;

/// <summary>Colours tween per channel, alpha included, in straight (not premultiplied) form.</summary>
internal sealed class ColorTweenMath : ITweenMath<Color>
{
    /// <summary>
    /// Back and elastic eases leave [0, 1], so t is passed on unlimited.
    /// </summary>
    public Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public Color Scale(Color value, float factor) => new(value.R * factor, value.G * factor, value.B * factor, value.A * factor);
}
