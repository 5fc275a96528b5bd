using System.Numerics;
using Brickaloo.Engine.Core;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// The visible part of a radially filled picture as a triangle fan: the rectangle's centre, then the points where
/// the sweep meets the rectangle's edge, in sweep order, with every corner it passes.
/// </summary>
internal static class RadialFill
{
    /// <summary>Centre, start, four corners and end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the fan into <paramref name="points"/> (local, y up) and <paramref name="uvs"/> (0..1 across the
    /// rectangle, v down) and returns how many points it used; 0 when nothing is visible.
    /// </summary>
    /// <param name="origin">Where the sweep starts: 0 bottom, 1 right, 2 top, 3 left.</param>
    public static int Build(Rect rect, float amount, int origin, bool clockwise, Span<Vector2> points, Span<Vector2> uvs)
    {
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0)
            return 0;
        amount = MathF.Min(amount, 1f);
        var start = (origin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;

        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var n = 0;
        Put(center, rect, points, uvs, ref n);
        Put(center + Edge(start, half), rect, points, uvs, ref n);

        // Corners in the order the sweep meets them.
        Span<float> cornerAt = stackalloc float[4];
        Span<Vector2> corner = stackalloc Vector2[4];
        var corners = 0;
        for (var k = 0; k < 4; k++)
        {
            var c = new Vector2(k is 0 or 3 ? half.X : -half.X, k < 2 ? half.Y : -half.Y);
            var t = Wrap((MathF.Atan2(c.Y, c.X) - start) * direction);
            if (t > 1e-5f && t < sweep - 1e-5f)
            {
                var j = corners++;
                while (j > 0 && cornerAt[j - 1] > t)
                {
                    cornerAt[j] = cornerAt[j - 1];
                    corner[j] = corner[j - 1];
                    j--;
                }
                cornerAt[j] = t;
                corner[j] = c;
            }
        }
        for (var k = 0; k < corners; k++)
            Put(center + corner[k], rect, points, uvs, ref n);

        Put(center + Edge(start + sweep * direction, half), rect, points, uvs, ref n);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves a rectangle of half-size <paramref name="half"/>.</summary>
    private static Vector2 Edge(float angle, Vector2 half)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return d * MathF.Min(tx, ty);
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    private static void Put(Vector2 p, Rect rect, Span<Vector2> points, Span<Vector2> uvs, ref int n)
    {
        points[n] = p;
        uvs[n] = new Vector2((p.X - rect.X) / rect.Width, (rect.YMax - p.Y) / rect.Height);
        n++;
    }
}
