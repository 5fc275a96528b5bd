/*
 * Describes two background pictures as recipes; nothing is painted until a recipe's Render calls
 * Gradient or Pattern with a canvas already scaled to design units. Pattern places its shapes
 * through Square and Plus, which take a centre point, and its tile must stay PatternSize on both
 * sides for the wrapping to work.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>Screen backgrounds: a tall navy-to-purple gradient to stretch, and a faint pattern to tile over it.</summary>
internal static class BackgroundArt
{
    private const int PatternSize = 256;

    public static IEnumerable<ArtRecipe> Recipes()
    {
        // The gradient carries its own colours, so it isn't tintable; the pattern is plain white
        // and is.
        yield return new ArtRecipe("Bg/Gradient", 64, 1024, NineSlice.None, false, Gradient);
        yield return ArtRecipe.Plain("Bg/Pattern", PatternSize, true, Pattern);
    }

    private static void Gradient(SKCanvas canvas)
    {
        // Stops are fractions of the 1024 height, so the middle colours fall at about y = 307 and
        // y = 666.
        using var paint = Paints.Vertical(0, 1024,
            [Paints.Hex(0x3B2A8E), Paints.Hex(0x28287E), Paints.Hex(0x1B2266), Paints.Hex(0x0E1340)],
            [0f, 0.3f, 0.65f, 1f]);
        canvas.DrawRect(new SKRect(0, 0, 64, 1024), paint);
    }

    // Scattered outlined squares, dots and plus signs; every shape is drawn at its wrapped copies too, so the tile
    // repeats without seams.
    private static void Pattern(SKCanvas canvas)
    {
        using var square = Paints.Stroke(Paints.White(0.065f), 3f);
        using var dot = Paints.Fill(Paints.White(0.05f));
        using var plus = Paints.Stroke(Paints.White(0.06f), 3f);
        // Nine passes, the tile itself and its eight neighbours. A shape reaching from x = 240 to
        // 260 would be cut at 256, and the pass at -256 would draw the missing 4 units at the left
        // edge.
        for (var dx = -PatternSize; dx <= PatternSize; dx += PatternSize)
            for (var dy = -PatternSize; dy <= PatternSize; dy += PatternSize)
            {
                // Without this Save and the Restore below, the offsets would add up from pass to
                // pass.
                canvas.Save();
                canvas.Translate(dx, dy);
                Square(canvas, 40, 46, 26, 14, square);
                Square(canvas, 170, 120, 20, -18, square);
                Square(canvas, 92, 206, 16, 30, square);
                Square(canvas, 236, 236, 22, 8, square);
                canvas.DrawCircle(128, 40, 5, dot);
                canvas.DrawCircle(22, 150, 4, dot);
                canvas.DrawCircle(210, 18, 3.5f, dot);
                canvas.DrawCircle(150, 190, 4.5f, dot);
                Plus(canvas, 96, 108, 8, plus);
                Plus(canvas, 220, 64, 6, plus);
                Plus(canvas, 30, 240, 7, plus);
                canvas.Restore();
            }
    }

    private static void Square(SKCanvas canvas, float x, float y, float size, float degrees, SKPaint paint)
    {
        canvas.Save();
        // Turning about (x, y) keeps the square's centre in place whatever the angle.
        canvas.RotateDegrees(degrees, x, y);
        canvas.DrawRoundRect(new SKRect(x - size / 2, y - size / 2, x + size / 2, y + size / 2), size * 0.22f, size * 0.22f, paint);
        canvas.Restore();
    }

    private static void Plus(SKCanvas canvas, float x, float y, float half, SKPaint paint)
    {
        canvas.DrawLine(x - half, y, x + half, y, paint);
        canvas.DrawLine(x, y - half, x, y + half, paint);
    }
}
