/*
 * Draws four particle sprites in pure white, where only the alpha varies, so that a tint sets
 * their colour. Recipes names each one and ties it to its painter, and the painters share no
 * state. Their coordinates are literals that suit the size given in the recipe.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>White particle sprites, tinted per effect: glow, spark, soft dot and ring.</summary>
internal static class EffectArt
{
    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return ArtRecipe.Plain("FX/Glow", 128, true, Glow);
        yield return ArtRecipe.Plain("FX/Spark", 64, true, Spark);
        yield return ArtRecipe.Plain("FX/Circle", 32, true, Dot);
        yield return ArtRecipe.Plain("FX/Ring", 128, true, Ring);
    }

    // A Gaussian-like falloff that reaches zero exactly at the edge, so no hard rim shows when it is scaled up.
    private static void Glow(SKCanvas canvas)
    {
        const int stops = 9;
        var colours = new SKColor[stops];
        var positions = new float[stops];
        for (var i = 0; i < stops; i++)
        {
            var t = i / (stops - 1f);
            positions[i] = t;
            // The exponential alone would still be about 0.011 at t = 1; the factor 1 - t² brings
            // it to zero there. Halfway out, at t = 0.5, the alpha is 0.325 × 0.75, or about 0.24.
            colours[i] = Paints.White(MathF.Exp(-4.5f * t * t) * (1f - t * t));
        }
        using var paint = Paints.Radial(new SKPoint(64, 64), 64, colours, positions);
        canvas.DrawRect(new SKRect(0, 0, 128, 128), paint);
    }

    private static void Spark(SKCanvas canvas)
    {
        using (var halo = Paints.Radial(new SKPoint(32, 32), 20, [Paints.White(0.7f), Paints.White(0f)]))
            canvas.DrawCircle(32, 32, 20, halo);
        using var star = Shapes.Sparkle(32, 32, 30, 3.5f);
        using var white = Paints.Fill(SKColors.White);
        canvas.DrawPath(star, white);
    }

    private static void Dot(SKCanvas canvas)
    {
        using var paint = Paints.Radial(new SKPoint(16, 16), 15,
            [Paints.White(1f), Paints.White(0.9f), Paints.White(0.35f), Paints.White(0f)], [0f, 0.45f, 0.75f, 1f]);
        canvas.DrawCircle(16, 16, 15, paint);
    }

    private static void Ring(SKCanvas canvas)
    {
        // The glow follows the same circle as the ring but is wider. It reaches radius 46 + 5 =
        // 51, which leaves 13 units for the blur to fade before the edge.
        using (var glow = Paints.BlurredStroke(Paints.White(0.6f), 10f, 3.5f))
            canvas.DrawCircle(64, 64, 46, glow);
        using var ring = Paints.Stroke(SKColors.White, 6f);
        canvas.DrawCircle(64, 64, 46, ring);
    }
}
