/*
 * Paints the flags of the language buttons. Recipes passes each flag's own painter to Flag, which
 * wraps it in the shared frame: a rounded clip, then the painter, the gloss and finally the rim.
 * Painters can therefore fill the full 96 × 64 area and leave the corners to the frame. Bands
 * serves the striped flags and Cross the Union Flag.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>
/// The language buttons' flags (96 × 64), named "Flag/" + the language: simple, bold shapes that read at button
/// size, with rounded corners, a dark rim and a soft gloss like the rest of the interface.
/// </summary>
internal static class FlagArt
{
    public const int Width = 96;
    public const int Height = 64;
    private const float Corner = 9f;

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return Flag("English", UnionFlag);
        yield return Flag("Hindi", India);
        yield return Flag("Arabic", Arabic);
        // Repeating the yellow makes the middle stripe double: four bands of 16 units read as 16,
        // 32 and 16.
        yield return Flag("Spanish", c => Bands(c, horizontal: true, [0xAA151B, 0xF1BF00, 0xF1BF00, 0xAA151B]));
        yield return Flag("Deutsch", c => Bands(c, horizontal: true, [0x000000, 0xDD0000, 0xFFCE00]));
        yield return Flag("French", c => Bands(c, horizontal: false, [0x0055A4, 0xFFFFFF, 0xEF4135]));
        yield return Flag("Turkey", Turkey);
        yield return Flag("Brazil", Brazil);
    }

    /// <summary>
    /// The language string becomes part of the picture's name as it stands, so changing it changes
    /// the name by which the flag is looked up.
    /// </summary>
    private static ArtRecipe Flag(string language, Action<SKCanvas> paint) =>
        new("Flag/" + language, Width, Height, NineSlice.None, false, canvas =>
        {
            var bounds = new SKRoundRect(new SKRect(3f, 3f, Width - 3f, Height - 3f), Corner);
            canvas.Save();
            // Clear respects the clip, so painters that start with it colour only the rounded
            // area.
            canvas.ClipRoundRect(bounds, antialias: true);
            paint(canvas);
            using (var gloss = Paints.Vertical(2f, Height * 0.55f, [Paints.White(0.28f), Paints.White(0f)]))
                canvas.DrawRect(0f, 0f, Width, Height * 0.55f, gloss);
            canvas.Restore();
            // Drawn after the clip is lifted, which would otherwise cut away the outer 1.25 units
            // of the stroke. The 3-unit margin of the bounds gives it room.
            using var rim = Paints.Stroke(Paints.Black(0.45f), 2.5f);
            canvas.DrawRoundRect(bounds, rim);
        });

    /// <summary>Equal stripes, top to bottom or left to right.</summary>
    private static void Bands(SKCanvas canvas, bool horizontal, uint[] colours)
    {
        // The float division keeps the stripes equal: 64 / 3 is 21.33, where an integer 21 would
        // leave a gap at the bottom.
        float step = (horizontal ? Height : Width) / (float)colours.Length;
        for (int i = 0; i < colours.Length; i++)
        {
            using var fill = Paints.Fill(Paints.Hex(colours[i]));
            // Each stripe is half a unit too long so that no seam shows; the next one paints over
            // the excess, and the last one runs off the picture.
            if (horizontal)
                canvas.DrawRect(0f, i * step, Width, step + 0.5f, fill);
            else
                canvas.DrawRect(i * step, 0f, step + 0.5f, Height, fill);
        }
    }

    private static void UnionFlag(SKCanvas canvas)
    {
        canvas.Clear(Paints.Hex(0x012169));
        // Order builds the flag: white lies under red, and the upright cross covers the diagonal
        // one. Both crosses keep a white border of 4.5 units a side, from (14 - 5) / 2 and (20 -
        // 11) / 2.
        Cross(canvas, diagonal: true, 14f, SKColors.White);
        Cross(canvas, diagonal: true, 5f, Paints.Hex(0xC8102E));
        Cross(canvas, diagonal: false, 20f, SKColors.White);
        Cross(canvas, diagonal: false, 11f, Paints.Hex(0xC8102E));
    }

    private static void Cross(SKCanvas canvas, bool diagonal, float width, SKColor colour)
    {
        using var paint = Paints.Stroke(colour, width);
        paint.StrokeCap = SKStrokeCap.Butt;
        if (diagonal)
        {
            canvas.DrawLine(0f, 0f, Width, Height, paint);
            canvas.DrawLine(Width, 0f, 0f, Height, paint);
        }
        else
        {
            canvas.DrawLine(Width / 2f, 0f, Width / 2f, Height, paint);
            canvas.DrawLine(0f, Height / 2f, Width, Height / 2f, paint);
        }
    }

    private static void India(SKCanvas canvas)
    {
        Bands(canvas, horizontal: true, [0xFF9933, 0xFFFFFF, 0x138808]);
        var centre = new SKPoint(Width / 2f, Height / 2f);
        using var wheel = Paints.Stroke(Paints.Hex(0x000080), 2f);
        canvas.DrawCircle(centre, 8.5f, wheel);
        using var spoke = Paints.Stroke(Paints.Hex(0x000080), 1f);
        for (int i = 0; i < 12; i++)
        {
            // Each line runs through the centre to both sides of the wheel, so 12 lines set 15
            // degrees apart make 24 spokes and half a turn is enough.
            float angle = i * MathF.PI / 12f;
            var along = new SKPoint(MathF.Cos(angle) * 8.5f, MathF.Sin(angle) * 8.5f);
            canvas.DrawLine(centre - along, centre + along, spoke);
        }
    }

    /// <summary>A green field with a white sabre-like bar, standing for the Arabic-speaking world rather than one country.</summary>
    private static void Arabic(SKCanvas canvas)
    {
        canvas.Clear(Paints.Hex(0x007A3D));
        using var white = Paints.Fill(SKColors.White);
        using var blade = new SKPath();
        blade.MoveTo(20f, 44f);
        blade.LineTo(70f, 44f);
        blade.QuadTo(78f, 43f, 80f, 38f);
        blade.QuadTo(78f, 48f, 70f, 49f);
        blade.LineTo(20f, 49f);
        blade.Close();
        canvas.DrawPath(blade, white);
        canvas.DrawRect(22f, 41f, 3f, 11f, white);
        canvas.DrawCircle(48f, 25f, 7f, white);
        // The crescent is a white disc partly covered by a smaller one in the field's colour, so
        // this colour has to match the Clear above. The cover is shifted right and up, which opens
        // the crescent that way.
        using var cut = Paints.Fill(Paints.Hex(0x007A3D));
        canvas.DrawCircle(50.5f, 23.5f, 6f, cut);
    }

    private static void Turkey(SKCanvas canvas)
    {
        canvas.Clear(Paints.Hex(0xE30A17));
        using var white = Paints.Fill(SKColors.White);
        using var red = Paints.Fill(Paints.Hex(0xE30A17));
        canvas.DrawCircle(36f, 32f, 16f, white);
        // Reaches x = 52.8, just past the white disc's edge at 52, so the crescent is open on the
        // right. The red must equal the background.
        canvas.DrawCircle(40f, 32f, 12.8f, red);
        using var star = Shapes.Star(57f, 32f, 8f, 3.3f, rotation: -MathF.PI / 2f);
        canvas.DrawPath(star, white);
    }

    private static void Brazil(SKCanvas canvas)
    {
        canvas.Clear(Paints.Hex(0x009C3B));
        using (var diamond = Shapes.Polygon(new SKPoint(Width / 2f, 8f), new SKPoint(Width - 9f, Height / 2f),
                   new SKPoint(Width / 2f, Height - 8f), new SKPoint(9f, Height / 2f)))
        using (var yellow = Paints.Fill(Paints.Hex(0xFFDF00)))
            canvas.DrawPath(diamond, yellow);
        using (var blue = Paints.Fill(Paints.Hex(0x002776)))
            canvas.DrawCircle(Width / 2f, Height / 2f, 13f, blue);
        canvas.Save();
        using (var globe = new SKPath())
        {
            globe.AddCircle(Width / 2f, Height / 2f, 13f);
            // The canvas keeps the clip after the path is disposed, until Restore.
            canvas.ClipPath(globe, antialias: true);
        }
        using (var band = Paints.Stroke(SKColors.White, 2.6f))
            canvas.DrawArc(new SKRect(Width / 2f - 26f, Height / 2f - 8f, Width / 2f + 22f, Height / 2f + 40f), 200f, 110f, false, band);
        canvas.Restore();
    }
}
