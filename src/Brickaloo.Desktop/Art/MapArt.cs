/*
 * Lists the map scenery as recipes, each pairing a name and size with a callback that draws
 * straight onto the canvas. Coordinates are written for the recipe's own size, so changing a size
 * means reworking the numbers in its callback. The callbacks paint from back to front, ground
 * shadow or base first and highlights last, so the order of the calls decides what overlaps what.
 * Shadow and Ball supply the blurred ground ovals and the shaded spheres that several of the
 * pictures share.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>
/// The scenery of the level map: trees, bushes, rocks, flowers, a pond, clouds, the sandy road between the pins, the
/// bouncing marker over the current pin and the fireflies. Drawn with soft shadows in the pins' glossy style.
/// </summary>
internal static class MapArt
{
    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return ArtRecipe.Plain("Map/Tree", 160, false, Tree);
        yield return ArtRecipe.Plain("Map/Pine", 160, false, Pine);
        yield return ArtRecipe.Plain("Map/Bush", 128, false, Bush);
        yield return ArtRecipe.Plain("Map/Rock", 128, false, Rock);
        yield return ArtRecipe.Plain("Map/Flowers", 128, false, Flowers);
        yield return new ArtRecipe("Map/Pond", 256, 160, NineSlice.None, false, Pond);
        yield return new ArtRecipe("Map/Cloud", 256, 128, NineSlice.None, false, Cloud);
        // Borders run left, bottom, right, top. The road's rounded ends finish at x 30 and 66,
        // inside the 32-pixel side borders, so only straight edges lie in the stretched middle.
        yield return new ArtRecipe("Map/Road", 96, 64, new NineSlice(32, 30, 32, 30), false, Road);
        yield return new ArtRecipe("Map/Marker", 128, 160, NineSlice.None, false, Marker);
        yield return ArtRecipe.Plain("Map/Firefly", 32, true, Firefly);
    }

    /// <summary>
    /// The radii are half extents before blurring; the blur spreads the edge a few units further.
    /// </summary>
    private static void Shadow(SKCanvas canvas, float cx, float cy, float rx, float ry)
    {
        using var shadow = Paints.Blurred(Paints.Black(0.28f), 3f);
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), shadow);
    }

    private static void Ball(SKCanvas canvas, float cx, float cy, float r, SKColor light, SKColor dark)
    {
        // The light spot sits up and to the left of the centre. For r 34 the gradient spans 47.6
        // units, while the far rim is about 52 from the spot, so the lower right edge is fully
        // dark.
        using var paint = Paints.Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.4f, [light, dark]);
        canvas.DrawCircle(cx, cy, r, paint);
    }

    private static void Tree(SKCanvas canvas)
    {
        Shadow(canvas, 80, 140, 46, 8);
        // Drawn before the crown, whose two side balls hide the trunk's top edge at y 96.
        using (var trunk = Paints.Vertical(100, 150, [Paints.Hex(0x9A6233), Paints.Hex(0x6B3F1E)]))
            canvas.DrawRoundRect(new SKRect(70, 96, 90, 142), 6, 6, trunk);
        SKColor light = Paints.Hex(0x8CE05A), dark = Paints.Hex(0x2E8A3A);
        Ball(canvas, 52, 84, 34, light, dark);
        Ball(canvas, 108, 84, 34, light, dark);
        // The middle ball comes last so that it overlaps both side balls and reads as the front of
        // the crown.
        Ball(canvas, 80, 54, 42, light, dark);
        using var sheen = Paints.Fill(Paints.White(0.22f));
        canvas.DrawOval(new SKRect(58, 24, 92, 44), sheen);
    }

    private static void Pine(SKCanvas canvas)
    {
        Shadow(canvas, 80, 140, 40, 8);
        using (var trunk = Paints.Fill(Paints.Hex(0x6B3F1E)))
            canvas.DrawRect(new SKRect(72, 124, 88, 142), trunk);
        for (int i = 0; i < 3; i++)
        {
            // Tiers run from top to bottom: 12 to 78, 46 to 102 and 80 to 126, with half widths
            // 34, 46 and 58. Each later tier covers the base of the one above, and the last hides
            // the trunk's top at 124.
            float top = 12 + i * 34, bottom = 78 + i * 24, half = 34 + i * 12;
            using var path = new SKPath();
            path.MoveTo(80, top);
            path.LineTo(80 + half, bottom);
            path.LineTo(80 - half, bottom);
            path.Close();
            // The gradient runs from upper left to lower right across each tier, so the left side
            // is lighter.
            using var paint = Paints.Linear(new SKPoint(80 - half, top), new SKPoint(80 + half, bottom),
                [Paints.Hex(0x5CCB6A), Paints.Hex(0x1F6B3C)]);
            canvas.DrawPath(path, paint);
        }
    }

    private static void Bush(SKCanvas canvas)
    {
        Shadow(canvas, 64, 104, 52, 10);
        SKColor light = Paints.Hex(0x7ED957), dark = Paints.Hex(0x2F7F35);
        Ball(canvas, 36, 80, 26, light, dark);
        Ball(canvas, 92, 80, 26, light, dark);
        // Like the tree's crown, the middle ball is drawn over the two at the sides.
        Ball(canvas, 64, 64, 32, light, dark);
        using var berries = Paints.Fill(Paints.Hex(0xFF4F6A));
        canvas.DrawCircle(48, 66, 5, berries);
        canvas.DrawCircle(80, 56, 5, berries);
        canvas.DrawCircle(90, 82, 5, berries);
    }

    private static void Rock(SKCanvas canvas)
    {
        Shadow(canvas, 64, 100, 50, 10);
        using var path = new SKPath();
        path.MoveTo(18, 96);
        path.LineTo(28, 56);
        path.LineTo(56, 34);
        path.LineTo(90, 42);
        path.LineTo(110, 70);
        path.LineTo(108, 96);
        path.Close();
        // The gradient limits 34 and 96 are the path's highest and lowest points, so the full
        // colour range is used; move them together.
        using (var body = Paints.Vertical(34, 96, [Paints.Hex(0xC3C9DA), Paints.Hex(0x7B829B)]))
            canvas.DrawPath(path, body);
        using var edge = Paints.Stroke(Paints.Hex(0x5A6078), 3f);
        canvas.DrawPath(path, edge);
        using var light = Paints.Fill(Paints.White(0.35f));
        canvas.DrawOval(new SKRect(40, 44, 70, 56), light);
    }

    private static void Flowers(SKCanvas canvas)
    {
        using (var grass = Paints.Fill(Paints.Hex(0x3FA34D)))
            canvas.DrawOval(new SKRect(14, 84, 114, 110), grass);
        (float x, float y, uint colour)[] heads = [(36, 70, 0xFF6FA8), (66, 56, 0xFFE45C), (94, 74, 0xFFFFFF), (58, 88, 0xB07CFF)];
        // Five petals of radius 7 sit 72 degrees apart, 8 units from the middle. Neighbouring
        // centres are about 9.4 apart, so the petals overlap, and the heart drawn last covers
        // where they meet.
        foreach (var (x, y, colour) in heads)
        {
            using var petal = Paints.Fill(Paints.Hex(colour));
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5f;
                canvas.DrawCircle(x + MathF.Cos(a) * 8, y + MathF.Sin(a) * 8, 7, petal);
            }
            using var heart = Paints.Fill(Paints.Hex(0xF29E1F));
            canvas.DrawCircle(x, y, 5, heart);
        }
    }

    private static void Pond(SKCanvas canvas)
    {
        using (var bank = Paints.Fill(Paints.Hex(0x2F8A3E)))
            canvas.DrawOval(new SKRect(6, 18, 250, 150), bank);
        // The water is inset 12 units at the sides and 10 at top and bottom, which leaves the bank
        // showing as a green border.
        using (var water = Paints.Vertical(24, 140, [Paints.Hex(0x7FD8FF), Paints.Hex(0x2C7FD8)]))
            canvas.DrawOval(new SKRect(18, 28, 238, 140), water);
        using var ripple = Paints.Stroke(Paints.White(0.55f), 4f);
        canvas.DrawOval(new SKRect(70, 62, 150, 84), ripple);
        canvas.DrawOval(new SKRect(140, 96, 196, 112), ripple);
        using var lily = Paints.Fill(Paints.Hex(0x58C95A));
        canvas.DrawCircle(60, 104, 14, lily);
    }

    private static void Cloud(SKCanvas canvas)
    {
        using var puff = Paints.Fill(Paints.White(0.92f));
        canvas.DrawCircle(70, 78, 38, puff);
        canvas.DrawCircle(124, 58, 48, puff);
        canvas.DrawCircle(182, 78, 36, puff);
        canvas.DrawRoundRect(new SKRect(40, 76, 220, 112), 18, 18, puff);
        using var shade = Paints.Fill(Paints.Hex(0xC7D9F5, 0.8f));
        // The shade ends on the puff's bottom edge at y 112 and starts 10 units in from each side,
        // so it stays within the cloud.
        canvas.DrawRoundRect(new SKRect(50, 98, 210, 112), 8, 8, shade);
    }

    private static void Road(SKCanvas canvas)
    {
        using (var edge = Paints.Fill(Paints.Hex(0xB9874A)))
            canvas.DrawRoundRect(new SKRect(2, 4, 94, 60), 28, 28, edge);
        using (var sand = Paints.Vertical(8, 56, [Paints.Hex(0xFBE3A6), Paints.Hex(0xE9C37A)]))
            canvas.DrawRoundRect(new SKRect(8, 10, 88, 54), 22, 22, sand);
    }

    private static void Marker(SKCanvas canvas)
    {
        Shadow(canvas, 64, 144, 24, 4);
        using var path = new SKPath();
        path.MoveTo(64, 142);
        // The curve rises from the tip to (14, 56). Its last control point is straight below that,
        // so it meets the half circle vertically, without a kink. The second curve mirrors it
        // about x 64: control points 30 and 98 add up to 128.
        path.CubicTo(30, 100, 14, 78, 14, 56);
        path.ArcTo(new SKRect(14, 6, 114, 106), 180, 180, false);
        path.CubicTo(114, 78, 98, 100, 64, 142);
        path.Close();
        using (var body = Paints.Vertical(6, 142, [Paints.Hex(0xFF7A8A), Paints.Hex(0xE0243F)]))
            canvas.DrawPath(path, body);
        using (var rim = Paints.Stroke(Paints.Hex(0x8E1027), 4f))
            canvas.DrawPath(path, rim);
        // Placed at (64, 56), the centre of the marker's round head.
        using var star = Shapes.Star(64, 56, 28, 12, 5);
        using var gold = Paints.Fill(Paints.Hex(0xFFEB04));
        canvas.DrawPath(star, gold);
    }

    private static void Firefly(SKCanvas canvas)
    {
        // Opacity falls to 0.35 at about a third of the radius and to zero at 16, the radius of
        // the circle drawn, so the glow has no hard edge.
        using var glow = Paints.Radial(new SKPoint(16, 16), 16, [SKColors.White, Paints.White(0.35f), Paints.White(0f)], [0f, 0.35f, 1f]);
        canvas.DrawCircle(16, 16, 16, glow);
    }
}
