/*
 * Paints the four bonus pictures as vector drawings, each named by a recipe that Recipes yields. A
 * painter builds its silhouette first and hands it to Outlined, which lays down the shadow and a
 * thick white stroke. It then paints the coloured body over the same silhouette, so the order
 * matters: the body hides the inner half of the stroke and leaves a white rim outside.
 * ContactSheet refers to these pictures by the same name strings.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>
/// Collectable pictures shown on top of blocks (96 px, shown at about 60 units): bright, outlined in white
/// and shadowed so they read on any block colour.
/// </summary>
internal static class BonusArt
{
    /// <summary>
    /// The painters use literal coordinates within a 96-unit square, such as Leaf's turning point
    /// at (48, 48), so a new size needs new coordinates too.
    /// </summary>
    private const int Size = 96;

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return ArtRecipe.Plain("Bonus/Gem", Size, false, Gem);
        yield return ArtRecipe.Plain("Bonus/Star", Size, false, Star);
        yield return ArtRecipe.Plain("Bonus/Heart", Size, false, Heart);
        yield return ArtRecipe.Plain("Bonus/Leaf", Size, false, Leaf);
    }

    /// <summary>
    /// The stroke is centred on the path, so 4.5 of its 9 units fall outside the shape and form the
    /// visible rim. The caller has to fill the shape afterwards, or the inner 4.5 units stay white.
    /// </summary>
    private static void Outlined(SKCanvas canvas, SKPath shape)
    {
        RewardIconArt.DropShadow(canvas, shape, 0.5f, 3f);
        using var white = Paints.Stroke(SKColors.White, 9f);
        canvas.DrawPath(shape, white);
    }

    /// <summary>
    /// The six facets share their corner points and together cover the outline without gaps: three
    /// form the crown above y = 38 and three run down to the bottom point. Moving a shared point
    /// keeps neighbouring facets joined.
    /// </summary>
    private static void Gem(SKCanvas canvas)
    {
        var tl = new SKPoint(26, 18);
        var tr = new SKPoint(70, 18);
        var r = new SKPoint(88, 38);
        var bottom = new SKPoint(48, 84);
        var l = new SKPoint(8, 38);
        var tableL = new SKPoint(38, 38);
        var tableR = new SKPoint(58, 38);
        var crownMid = new SKPoint(48, 18);
        using var outline = Shapes.Polygon(tl, tr, r, bottom, l);
        Outlined(canvas, outline);
        Facet(canvas, 0x7FE8FF, tl, crownMid, tableL, l);
        Facet(canvas, 0xB8F4FF, crownMid, tr, tableR, tableL);
        Facet(canvas, 0x4CC8FF, tr, r, tableR);
        Facet(canvas, 0x2AA4F0, l, tableL, bottom);
        Facet(canvas, 0x1E7FE0, tableL, tableR, bottom);
        Facet(canvas, 0x1560C8, tableR, r, bottom);
        using (var edge = Paints.Stroke(Paints.Hex(0x0F4FA8, 0.8f), 2f))
            canvas.DrawPath(outline, edge);
        using var sparkle = Shapes.Sparkle(30, 28, 9, 1.6f);
        using var white = Paints.Fill(SKColors.White);
        canvas.DrawPath(sparkle, white);
    }

    private static void Facet(SKCanvas canvas, uint colour, params SKPoint[] corners)
    {
        using var path = Shapes.Polygon(corners);
        using var fill = Paints.Fill(Paints.Hex(colour));
        canvas.DrawPath(path, fill);
        // Neighbouring antialiased fills would let a thin light line show between them; a stroke
        // in the facet's own colour reaches 0.4 units past each edge and closes it.
        using var seam = Paints.Stroke(Paints.Hex(colour), 0.8f);
        canvas.DrawPath(path, seam);
    }

    private static void Star(SKCanvas canvas)
    {
        using var star = Shapes.RoundStar(48, 51, 42, 21, 6);
        Outlined(canvas, star);
        // Centre and radius repeat those of the outlined star, so the gold lands inside its white
        // rim; change both calls together.
        RewardIconArt.GoldStar(canvas, 48, 51, 42);
    }

    private static void Heart(SKCanvas canvas)
    {
        using var heart = Shapes.Heart(48, 50, 40);
        Outlined(canvas, heart);
        using (var fill = Paints.Radial(new SKPoint(38, 34), 62, [Paints.Hex(0xFF8AA8), Paints.Hex(0xFF2E5E), Paints.Hex(0xC3103F)], [0f, 0.45f, 1f]))
            canvas.DrawPath(heart, fill);
        using (var edge = Paints.Stroke(Paints.Hex(0x9E0A33), 2f))
            canvas.DrawPath(heart, edge);
        canvas.Save();
        // The glint's oval is centred at (30, 33), so turning about (30, 34) tilts it almost in
        // place.
        canvas.RotateDegrees(-30f, 30, 34);
        using (var glint = Paints.Blurred(Paints.White(0.85f), 1.5f))
            canvas.DrawOval(new SKRect(20, 28, 40, 38), glint);
        canvas.Restore();
    }

    private static void Leaf(SKCanvas canvas)
    {
        canvas.Save();
        // Everything up to the last Restore is drawn for an upright leaf and turned about the
        // middle of the picture.
        canvas.RotateDegrees(-40f, 48, 48);
        using var leaf = new SKPath();
        leaf.MoveTo(48, 6);
        leaf.CubicTo(80, 26, 80, 66, 48, 86);
        leaf.CubicTo(16, 66, 16, 26, 48, 6);
        leaf.Close();
        using var stem = IconArt.StrokePath(6f, new SKPoint(48, 80), new SKPoint(48, 94));
        // Leaf and stem are merged so that the white rim runs round both as one shape instead of
        // crossing where they meet.
        using var whole = leaf.Op(stem, SKPathOp.Union)!;
        Outlined(canvas, whole);
        // The stem starts at y = 80, inside the leaf, whose lower tip is at y = 86; filling the
        // leaf afterwards hides that overlap.
        using (var stemFill = Paints.Fill(Paints.Hex(0x2E8A1E)))
            canvas.DrawPath(stem, stemFill);
        using (var fill = Paints.Linear(new SKPoint(30, 10), new SKPoint(66, 86), [Paints.Hex(0x9EF05A), Paints.Hex(0x4CC82E), Paints.Hex(0x2A8E1C)], [0f, 0.5f, 1f]))
            canvas.DrawPath(leaf, fill);
        // Half the leaf sits in shadow of the central vein.
        canvas.Save();
        canvas.ClipPath(leaf, SKClipOperation.Intersect, antialias: true);
        using (var shade = Paints.Fill(Paints.Black(0.14f)))
            canvas.DrawRect(new SKRect(48, 0, 96, 96), shade);
        // Drops only the leaf clip. The rotation saved earlier stays in force for the veins and
        // the edge.
        canvas.Restore();
        using (var vein = Paints.Stroke(Paints.Hex(0xD8FFB0, 0.9f), 3f))
        {
            canvas.DrawLine(48, 16, 48, 80, vein);
            vein.StrokeWidth = 2f;
            for (var i = 0; i < 3; i++)
            {
                // Gives y = 32, 47 and 62, so the side veins leave the centre line at 38, 53 and
                // 68 and rise 10 units towards each side.
                var y = 32 + i * 15;
                canvas.DrawLine(48, y + 6, 36, y - 4, vein);
                canvas.DrawLine(48, y + 6, 60, y - 4, vein);
            }
        }
        using (var edge = Paints.Stroke(Paints.Hex(0x1F6A14), 2f))
            canvas.DrawPath(leaf, edge);
        canvas.Restore();
    }
}
