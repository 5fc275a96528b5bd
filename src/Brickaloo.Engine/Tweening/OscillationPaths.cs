using System.Numerics;

namespace Brickaloo.Engine.Tweening;

/// <summary>
/// Builds the offset paths of punches and shakes. A path starts and ends at zero; in between it has one point
/// per swing, where the number of swings is the vibrato (swings per second) times the duration. Each path can be
/// written into a buffer of <see cref="Points"/> entries (the tween shortcuts write into the tween's own, so a
/// recycled punch or shake allocates nothing) or made as a new array.
/// </summary>
public static class OscillationPaths
{
    /// <summary>How many points the path of an oscillation of this length and vibrato has: the swings plus both ends.</summary>
    public static int Points(float duration, int vibrato) => Swings(duration, vibrato) + 2;

    /// <summary>
    /// A punch: out to <paramref name="punch"/>, back past the start by up to <paramref name="elasticity"/> of it,
    /// and so on, each swing weaker, until it rests at the start.
    /// </summary>
    public static Vector2[] Punch(Vector2 punch, float duration, int vibrato, float elasticity)
    {
        var path = new Vector2[Points(duration, vibrato)];
        Punch(path, punch, elasticity);
        return path;
    }

    /// <summary>Writes a punch into <paramref name="path"/>, which holds both ends and one point per swing.</summary>
    public static void Punch(Span<Vector2> path, Vector2 punch, float elasticity)
    {
        var swings = SwingsIn(path.Length);
        path.Clear();
        for (var k = 0; k < swings; k++)
            path[k + 1] = punch * PunchWeight(k, swings, elasticity);
    }

    /// <summary>A punch of one number (such as a rotation), as the first axis of a two-axis punch.</summary>
    public static void Punch(Span<float> path, float punch, float elasticity)
    {
        var swings = SwingsIn(path.Length);
        path.Clear();
        for (var k = 0; k < swings; k++)
            path[k + 1] = punch * PunchWeight(k, swings, elasticity);
    }

    /// <summary>Swing k of a punch: out, then back past the start by the elasticity, each swing weaker.</summary>
    private static float PunchWeight(int k, int swings, float elasticity)
    {
        var decay = 1f - k / (float)swings;
        var side = (k & 1) == 0 ? 1f : -Math.Clamp(elasticity, 0f, 1f);
        return side * decay;
    }

    /// <summary>
    /// A shake: each swing heads roughly opposite to the previous one, turned by up to ± half of
    /// <paramref name="randomness"/> degrees (0 shakes along one line, 180 in any direction), at full strength
    /// or fading to nothing. <paramref name="random"/> gives numbers in [0, 1].
    /// </summary>
    public static Vector2[] Shake(Vector2 strength, float duration, int vibrato, float randomness, bool fadeOut, Func<float> random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var path = new Vector2[Points(duration, vibrato)];
        Shake(path, strength, randomness, fadeOut, random);
        return path;
    }

    /// <summary>Writes a shake into <paramref name="path"/>, which holds both ends and one point per swing.</summary>
    public static void Shake(Span<Vector2> path, Vector2 strength, float randomness, bool fadeOut, Func<float> random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var swings = SwingsIn(path.Length);
        randomness = Math.Clamp(randomness, 0f, 180f);
        path.Clear();
        var angle = random() * 360f;
        for (var k = 0; k < swings; k++)
        {
            if (k > 0)
                angle += 180f + (random() - 0.5f) * randomness;
            var decay = fadeOut ? 1f - k / (float)swings : 1f;
            var radians = angle * (MathF.PI / 180f);
            path[k + 1] = new Vector2(MathF.Cos(radians) * strength.X, MathF.Sin(radians) * strength.Y) * decay;
        }
    }

    /// <summary>
    /// A shake of one number (such as a rotation): swings alternate in sign, each shortened by a random turn of
    /// up to ± half of <paramref name="randomness"/> degrees away from the line.
    /// </summary>
    public static float[] ShakeLine(float strength, float duration, int vibrato, float randomness, bool fadeOut, Func<float> random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var path = new float[Points(duration, vibrato)];
        ShakeLine(path, strength, randomness, fadeOut, random);
        return path;
    }

    /// <summary>Writes a one-number shake into <paramref name="path"/>, which holds both ends and one point per swing.</summary>
    public static void ShakeLine(Span<float> path, float strength, float randomness, bool fadeOut, Func<float> random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var swings = SwingsIn(path.Length);
        randomness = Math.Clamp(randomness, 0f, 180f);
        path.Clear();
        var side = random() < 0.5f ? -1f : 1f;
        for (var k = 0; k < swings; k++)
        {
            var turn = (random() - 0.5f) * randomness * (MathF.PI / 180f);
            var decay = fadeOut ? 1f - k / (float)swings : 1f;
            path[k + 1] = side * strength * MathF.Cos(turn) * decay;
            side = -side;
        }
    }

    private static int Swings(float duration, int vibrato)
    {
        var swings = float.IsFinite(duration) ? (int)MathF.Round(Math.Max(0, vibrato) * Math.Max(0f, duration)) : 0;
        return Math.Clamp(swings, 1, 1000);
    }

    private static int SwingsIn(int points)
    {
        if (points < 3)
            throw new ArgumentException("A path needs both ends and at least one swing.", nameof(points));
        return points - 2;
    }
}
