/*
 * Paints coin, star, crown, gift, advert and hand pictures with Skia at fixed coordinates in a
 * 128-unit square. Recipes pairs names with drawing methods, and a picture is painted only when
 * its method is called with a canvas. Most pictures are built back to front as shadow, widened
 * outline, fill, details and sheen, so reordering the calls hides one layer under another. Solid,
 * DropShadow and Sheen are the shared steps, and the spin wheel's art calls Solid too. Nothing is
 * kept between drawings but the constant gold colours.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>Full-colour icons (128 px): coins, stars, crown, gift, the advert badge and the tutorial hand.</summary>
internal static class RewardIconArt
{
    private const int Size = IconArt.Size;

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return ArtRecipe.Plain("Icon/Coin", Size, false, Coin);
        // The centre sits 4 units below the middle because a five-pointed star reaches less far
        // down than up: before rounding it spans y = 10 to about 115.
        yield return ArtRecipe.Plain("Icon/Star", Size, false, c => GoldStar(c, 64f, 68f, 58f));
        yield return ArtRecipe.Plain("Icon/StarEmpty", Size, false, EmptyStar);
        yield return ArtRecipe.Plain("Icon/Hand", Size, false, Hand);
        yield return ArtRecipe.Plain("Icon/Crown", Size, false, Crown);
        yield return ArtRecipe.Plain("Icon/Gift", Size, false, Gift);
        yield return ArtRecipe.Plain("Icon/Advert", Size, false, Advert);
    }

    private static readonly SKColor GoldLight = Paints.Hex(0xFFF27A);
    private static readonly SKColor Gold = Paints.Hex(0xFFC928);
    private static readonly SKColor GoldDeep = Paints.Hex(0xF79A00);
    private static readonly SKColor GoldEdge = Paints.Hex(0xB8620A);

    public static void DropShadow(SKCanvas canvas, SKPath path, float alpha = 0.4f, float drop = 4f)
    {
        using var shadow = Paints.Blurred(Paints.Black(alpha), 3f);
        Paints.DrawShifted(canvas, path, shadow, drop);
    }

    /// <summary>Fills a path with a gradient and strokes its edge, over a drop shadow.</summary>
    public static void Solid(SKCanvas canvas, SKPath path, SKPaint fill, SKColor edge, float edgeWidth)
    {
        DropShadow(canvas, path);
        // The stroke is centred on the path, so it is made twice as wide and the fill drawn next
        // covers its inner half: an edgeWidth of 3 gives a 6-unit stroke with 3 units left showing
        // outside. This relies on an opaque fill.
        using (var outline = Paints.Stroke(edge, edgeWidth * 2f))
            canvas.DrawPath(path, outline);
        canvas.DrawPath(path, fill);
    }

    /// <summary>A soft white reflection over the upper part of a shape.</summary>
    public static void Sheen(SKCanvas canvas, SKPath clip, SKRect oval, float alpha)
    {
        // Save and Restore bracket the clip, which would otherwise limit everything drawn later on
        // this canvas.
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        // The gradient reaches full transparency at the oval's bottom, so the reflection fades out
        // without a visible lower edge.
        using var paint = Paints.Vertical(oval.Top, oval.Bottom, [Paints.White(alpha), Paints.White(0f)]);
        canvas.DrawOval(oval, paint);
        canvas.Restore();
    }

    private static void Coin(SKCanvas canvas)
    {
        using var disc = new SKPath();
        disc.AddCircle(64, 64, 52);
        using (var fill = Paints.Linear(new SKPoint(30, 14), new SKPoint(98, 116), [GoldLight, Gold, GoldDeep], [0f, 0.45f, 1f]))
            Solid(canvas, disc, fill, GoldEdge, 3f);
        // The raised centre reads as a face stamped into the coin: darker at the top, lit at the bottom.
        using (var face = Paints.Linear(new SKPoint(40, 24), new SKPoint(88, 104), [GoldDeep, Gold, GoldLight]))
            canvas.DrawCircle(64, 64, 40, face);
        // The groove follows the face's own radius and covers 38.75 to 41.25, hiding the seam
        // between face and disc.
        using (var groove = Paints.Stroke(Paints.Hex(0xD98200, 0.8f), 2.5f))
            canvas.DrawCircle(64, 64, 40, groove);
        using (var star = Shapes.RoundStar(64, 67, 25, 12, 3))
        {
            using (var low = Paints.Fill(Paints.Hex(0xC06A00)))
                Paints.DrawShifted(canvas, star, low, 2.5f);
            using var high = Paints.Vertical(40, 90, [Paints.Hex(0xFFFBD0), Paints.Hex(0xFFD84A)]);
            canvas.DrawPath(star, high);
        }
        Sheen(canvas, disc, new SKRect(22, 10, 106, 70), 0.5f);
    }

    /// <summary>The gold reward star; also used for bonus stars.</summary>
    public static void GoldStar(SKCanvas canvas, float cx, float cy, float radius)
    {
        // Measures are fractions of the radius, so the star keeps its look at other sizes; radius
        // 58 gives an inner radius of 29 and corners of about 8.
        using var star = Shapes.RoundStar(cx, cy, radius, radius * 0.5f, radius * 0.14f);
        // The gradient stops at 0.8 of the radius because the lower points end there: cos 36° is
        // about 0.81.
        using (var fill = Paints.Vertical(cy - radius, cy + radius * 0.8f, [GoldLight, Gold, GoldDeep], [0f, 0.45f, 1f]))
            Solid(canvas, star, fill, GoldEdge, radius * 0.06f);
        // At 62% of the size, this star leaves a band of the outer gradient showing around it,
        // which reads as a bevel.
        using (var inner = Shapes.RoundStar(cx, cy + radius * 0.04f, radius * 0.62f, radius * 0.31f, radius * 0.08f))
        using (var paint = Paints.Vertical(cy - radius * 0.6f, cy + radius * 0.5f, [Paints.Hex(0xFFE24A), Paints.Hex(0xFFB000)]))
            canvas.DrawPath(inner, paint);
        Sheen(canvas, star, new SKRect(cx - radius, cy - radius * 1.3f, cx + radius, cy + radius * 0.05f), 0.55f);
    }

    private static void EmptyStar(SKCanvas canvas)
    {
        // These are the measures GoldStar works out for radius 58, so the empty and gold icons
        // line up when one replaces the other; change them together.
        using var star = Shapes.RoundStar(64, 68, 58, 29, 8);
        using (var outline = Paints.Stroke(Paints.Hex(0x4A5BC4), 7f))
            canvas.DrawPath(star, outline);
        using (var fill = Paints.Vertical(10, 120, [Paints.Hex(0x121850), Paints.Hex(0x222C72)]))
            canvas.DrawPath(star, fill);
        // Makes an inner shadow. The clip is set before the translation, so it stays on the star
        // while the blurred stroke moves 4 units down; the dark gathers inside the upper edges and
        // the star looks hollow. Restore undoes both clip and shift.
        canvas.Save();
        canvas.ClipPath(star, SKClipOperation.Intersect, antialias: true);
        using (var shade = Paints.BlurredStroke(Paints.Black(0.5f), 8f, 4f))
        {
            canvas.Translate(0, 4);
            canvas.DrawPath(star, shade);
        }
        canvas.Restore();
    }

    private static void Crown(SKCanvas canvas)
    {
        // The points run from lower left over the three tips to lower right; closing the polygon
        // adds the base, which lies inside the band.
        using var top = Shapes.Polygon(
            new SKPoint(18, 96), new SKPoint(14, 46), new SKPoint(42, 70), new SKPoint(64, 30),
            new SKPoint(86, 70), new SKPoint(114, 46), new SKPoint(110, 96));
        using var effect = SKPathEffect.CreateCorner(5f);
        using var cornerPaint = new SKPaint { PathEffect = effect };
        using var rounded = new SKPath();
        // Writes the rounded outline out as geometry, because the unions below combine paths and
        // would not see a paint's corner effect.
        cornerPaint.GetFillPath(top, rounded);
        using var band = new SKPath();
        band.AddRoundRect(new SKRect(16, 86, 112, 108), 6, 6);
        using var balls = new SKPath();
        balls.AddCircle(14, 44, 8);
        balls.AddCircle(64, 27, 9);
        balls.AddCircle(114, 44, 8);
        // Merging the parts into one silhouette lets Solid draw a single edge round the crown,
        // with no lines where points, band and balls overlap.
        using var shape = rounded.Op(band, SKPathOp.Union)!;
        using var whole = shape.Op(balls, SKPathOp.Union)!;

        using (var fill = Paints.Vertical(20, 108, [GoldLight, Gold, GoldDeep], [0f, 0.5f, 1f]))
            Solid(canvas, whole, fill, GoldEdge, 3f);
        // The band is painted again because Solid has just covered it with the crown's gradient.
        // The gems follow at y = 97, the band's middle.
        using (var bandFill = Paints.Vertical(86, 108, [Paints.Hex(0xFFD84A), Paints.Hex(0xF29000)]))
            canvas.DrawPath(band, bandFill);
        Gem(canvas, 64, 97, 8, Paints.Hex(0xFF3D6E), Paints.Hex(0xB3003A));
        Gem(canvas, 36, 97, 6, Paints.Hex(0x3FD0FF), Paints.Hex(0x0A6FC2));
        Gem(canvas, 92, 97, 6, Paints.Hex(0x3FD0FF), Paints.Hex(0x0A6FC2));
        Sheen(canvas, whole, new SKRect(4, 10, 124, 80), 0.45f);
    }

    /// <summary>
    /// The highlight lies up and to the left of the gem's centre: for r = 8 at (64, 97) white
    /// starts at (61.6, 93.8).
    /// </summary>
    private static void Gem(SKCanvas canvas, float x, float y, float r, SKColor light, SKColor dark)
    {
        using var paint = Paints.Radial(new SKPoint(x - r * 0.3f, y - r * 0.4f), r * 1.3f, [Paints.White(1f), light, dark], [0f, 0.35f, 1f]);
        canvas.DrawOval(new SKRect(x - r, y - r * 0.8f, x + r, y + r * 0.8f), paint);
    }

    private static void Gift(SKCanvas canvas)
    {
        var red = Paints.Hex(0xFF3D6A);
        var redDeep = Paints.Hex(0xC4154A);
        var edge = Paints.Hex(0x7A0A2E);
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(24, 58, 104, 112), 8, 8);
        using var lid = new SKPath();
        lid.AddRoundRect(new SKRect(16, 42, 112, 64), 8, 8);
        using var bow = Bow();
        using var boxAndLid = box.Op(lid, SKPathOp.Union)!;
        // The union serves only the shadow and outline; box, lid and bow are then filled
        // separately, covering the inner half of the 6-unit stroke.
        using var whole = boxAndLid.Op(bow, SKPathOp.Union)!;

        DropShadow(canvas, whole);
        using (var outline = Paints.Stroke(edge, 6f))
            canvas.DrawPath(whole, outline);
        using (var paint = Paints.Vertical(58, 112, [red, redDeep]))
            canvas.DrawPath(box, paint);
        // The lid's shade on the box starts at the lid's lower edge, y = 64, and must follow the
        // box's fill, which would hide it.
        using (var shade = Paints.Fill(Paints.Black(0.18f)))
            canvas.DrawRect(new SKRect(24, 64, 104, 72), shade);
        using (var paint = Paints.Vertical(42, 64, [Paints.Hex(0xFF7A96), red]))
            canvas.DrawPath(lid, paint);
        using (var ribbon = Paints.Vertical(42, 112, [GoldLight, Gold, GoldDeep], [0f, 0.4f, 1f]))
        {
            canvas.DrawRect(new SKRect(56, 42, 72, 112), ribbon);
            canvas.DrawPath(bow, ribbon);
        }
        using (var ribbonEdge = Paints.Stroke(GoldEdge.WithAlpha(160), 2f))
            canvas.DrawPath(bow, ribbonEdge);
        Sheen(canvas, lid, new SKRect(10, 30, 118, 60), 0.45f);
    }

    /// <summary>
    /// Both loops start and end at (64, 42) and mirror each other about x = 64, so a control point
    /// at x = 50 has its partner at 78. The caller disposes the result.
    /// </summary>
    private static SKPath Bow()
    {
        var bow = new SKPath();
        bow.MoveTo(64, 42);
        bow.CubicTo(50, 14, 22, 20, 34, 38);
        bow.CubicTo(40, 46, 56, 44, 64, 42);
        bow.CubicTo(78, 14, 106, 20, 94, 38);
        bow.CubicTo(88, 46, 72, 44, 64, 42);
        bow.Close();
        bow.AddCircle(64, 41, 8);
        // Simplify merges the overlapping knot and loops, so the edge stroke in Gift follows the
        // outside only. The working path is disposed on return, which is why the fallback for null
        // is a copy.
        using (bow)
            return bow.Simplify() ?? new SKPath(bow);
    }

    private static void Advert(SKCanvas canvas)
    {
        using var badge = new SKPath();
        badge.AddRoundRect(new SKRect(12, 26, 116, 102), 20, 20);
        using (var fill = Paints.Vertical(26, 102, [Paints.Hex(0x5BF07A), Paints.Hex(0x19B84A)]))
            Solid(canvas, badge, fill, Paints.Hex(0x0C6B2E), 3f);
        // With its centre at x = 68 the triangle's three corners average about 64.2, so its weight
        // falls on the badge's middle.
        using (var play = Shapes.PlayTriangle(68, 64, 44, 6))
        {
            using (var shadow = Paints.Fill(Paints.Hex(0x0C6B2E, 0.6f)))
                Paints.DrawShifted(canvas, play, shadow, 2.5f);
            using var white = Paints.Fill(SKColors.White);
            canvas.DrawPath(play, white);
        }
        Sheen(canvas, badge, new SKRect(0, 6, 128, 64), 0.45f);
    }

    // A white cartoon glove pointing up, outlined in navy so it shows on light and dark screens alike.
    private static void Hand(SKCanvas canvas)
    {
        canvas.Save();
        // Skia applies the transform set last to the shape first: the hand is tilted
        // anticlockwise, then shrunk to 90%.
        canvas.Scale(0.9f, 0.9f, 64, 60);
        canvas.RotateDegrees(-18f, 64, 70);
        using var hand = HandShape();
        DropShadow(canvas, hand, 0.45f, 5f);
        using (var outline = Paints.Stroke(Paints.Hex(0x1B2260), 8f))
            canvas.DrawPath(hand, outline);
        using (var fill = Paints.Linear(new SKPoint(40, 20), new SKPoint(96, 116), [SKColors.White, Paints.Hex(0xDDE3F5)]))
            canvas.DrawPath(hand, fill);
        // The union in HandShape removes the lines between fingers; these creases redraw them
        // where neighbouring fingers overlap, such as x = 81.5 between 80 and 83.
        using (var crease = Paints.Stroke(Paints.Hex(0x8C96C0), 3f))
        {
            canvas.DrawLine(67, 52, 67, 64, crease);
            canvas.DrawLine(81.5f, 58, 81.5f, 70, crease);
            canvas.DrawLine(94.5f, 66, 94.5f, 77, crease);
        }
        // Drawn last so that the cuff, from y = 100, covers the palm's lower end at 106.
        using (var cuff = Paints.Vertical(98, 122, [Paints.Hex(0x5F7BFF), Paints.Hex(0x3447C8)]))
        using (var cuffEdge = Paints.Stroke(Paints.Hex(0x1B2260), 5f))
        {
            var rect = new SKRect(40, 100, 100, 122);
            canvas.DrawRoundRect(rect, 6, 6, cuffEdge);
            canvas.DrawRoundRect(rect, 6, 6, cuff);
        }
        canvas.Restore();
    }

    private static SKPath HandShape()
    {
        static SKPath Rr(float l, float t, float r, float b, float radius)
        {
            var p = new SKPath();
            p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
            return p;
        }
        var thumb = Rr(26, 60, 60, 80, 10);
        // Turns the thumb in place, clockwise on a y-down canvas, lifting its left tip from (26,
        // 70) to about (32, 56).
        thumb.Transform(SKMatrix.CreateRotationDegrees(38f, 50, 72));
        // Finger radii are half the widths (23 wide, 11.5 radius), giving round tips. The fingers'
        // lower ends reach into the palm, which starts at y = 56, so the union is one piece.
        return IconArt.Union(
            Rr(45, 6, 68, 76, 11.5f),
            Rr(40, 56, 104, 106, 18),
            Rr(65, 48, 83, 76, 9),
            Rr(80, 54, 97, 80, 8.5f),
            Rr(93, 62, 106, 86, 6.5f),
            thumb);
    }
}
