/*
 * Draws the two raised button shapes in greys and whites only, so that a tint can colour them.
 * DrawButton and DrawRound just choose a face rectangle; DrawRaised stacks all the layers from
 * back to front, each covering part of the one before.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>White glossy buttons with a darker lip underneath, tinted to the button's colour by the screen.</summary>
internal static class ButtonArt
{
    /// <summary>
    /// The picture needs room for this drop below the face: the wide button's face ends at 96, its
    /// lip at 104 and its shadow at 106.5 before blur, within a height of 112.
    /// </summary>
    private const float Lip = 8f;

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return new ArtRecipe("UI/Button", 160, 112, new NineSlice(48, 60, 48, 44), true, DrawButton);
        yield return ArtRecipe.Plain("UI/ButtonRound", 128, true, DrawRound);
    }

    private static void DrawButton(SKCanvas canvas)
    {
        var face = new Rounded(4, 4, 156, 96, 40);
        DrawRaised(canvas, face);
    }

    private static void DrawRound(SKCanvas canvas)
    {
        // The face is 104 by 104 with radius 52, which makes it a circle.
        var face = new Rounded(12, 4, 116, 108, 52);
        DrawRaised(canvas, face);
    }

    // Shadow, lip, body, gloss and outline: the same build for every button shape.
    private static void DrawRaised(SKCanvas canvas, Rounded face)
    {
        var lip = face.Offset(0f, Lip);
        var shadow = lip.Offset(0f, 2.5f);
        using (var paint = Paints.Blurred(Paints.Black(0.4f), 2.5f))
            shadow.Draw(canvas, paint);
        using (var outline = Paints.Fill(Paints.Grey(0.42f)))
        {
            // A negative inset grows the shape, so 1.5 units stay visible as a rim once lip and
            // body are drawn on top.
            face.Inset(-1.5f).Draw(canvas, outline);
            lip.Inset(-1.5f).Draw(canvas, outline);
        }
        using (var paint = Paints.Fill(Paints.Grey(0.60f)))
            lip.Draw(canvas, paint);

        var r = face.Rect;
        using (var body = Paints.Vertical(r.Top, r.Bottom, [Paints.Grey(0.84f), Paints.Grey(0.78f), Paints.Grey(0.74f)], [0f, 0.5f, 1f]))
            face.Draw(canvas, body);

        // Light bouncing back inside the lower edge makes the body read as glassy.
        canvas.Save();
        face.Clip(canvas);
        canvas.ClipRect(new SKRect(r.Left, r.MidY, r.Right, r.Bottom));
        using (var bounce = Paints.BlurredStroke(Paints.White(0.45f), 4f, 2f))
            face.Inset(3f).Draw(canvas, bounce);
        // The gloss lies almost wholly in the upper half, so it would vanish if the lower-half
        // clip were still active.
        canvas.Restore();

        var glossRadius = Math.Max(4f, face.Radius - 7f);
        var gloss = new Rounded(r.Left + 9f, r.Top + 5f, r.Right - 9f, r.MidY + 2f, Math.Min(glossRadius, (r.Height / 2f - 3f) / 2f + 8f));
        using (var paint = Paints.Vertical(gloss.Rect.Top, gloss.Rect.Bottom, [Paints.White(0.85f), Paints.White(0.10f)]))
            gloss.Draw(canvas, paint);
    }
}
