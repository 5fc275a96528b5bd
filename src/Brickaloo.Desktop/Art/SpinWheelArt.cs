using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>
/// The lucky-spin wheel: eight coloured segments (the first, gold, at the top, the rest counter-clockwise), its rim,
/// hub, pointer and rim lights, the rays behind a won prize, and a small wheel icon for the main menu's button.
/// </summary>
internal static class SpinWheelArt
{
    public const int Segments = 8;
    private const int WheelSize = 512;

    /// <summary>Segment colours in prize order; the first is the top prize's gold.</summary>
    private static readonly uint[] SegmentColours =
        [0xFFB800, 0xF0465A, 0x3F7BFF, 0x33C26A, 0x9B5CFF, 0xFF8A2A, 0x1FB8D6, 0xF25BB5];

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return ArtRecipe.Plain("Spin/Wheel", WheelSize, false, Wheel);
        yield return ArtRecipe.Plain("Spin/Rim", WheelSize, false, Rim);
        yield return ArtRecipe.Plain("Spin/Hub", 128, false, Hub);
        yield return ArtRecipe.Plain("Spin/Pointer", 128, false, Pointer);
        yield return ArtRecipe.Plain("Spin/Light", 64, true, Light);
        yield return ArtRecipe.Plain("Spin/Rays", 256, true, Rays);
        yield return ArtRecipe.Plain("Icon/Wheel", IconArt.Size, false, WheelIcon);
    }

    /// <summary>
    /// Segment <paramref name="index"/> of <see cref="Segments"/> is centred <c>index × 45°</c> counter-clockwise from
    /// the top, as the game turns its prize markers; on the canvas (y down) that is −90° − index × 45°.
    /// </summary>
    private static float SegmentCentre(int index) => -90f - index * 360f / Segments;

    private static void Wheel(SKCanvas canvas) => DrawSegments(canvas, 256f, 256f, 254f, dividers: 4f);

    private static void DrawSegments(SKCanvas canvas, float cx, float cy, float radius, float dividers)
    {
        var oval = new SKRect(cx - radius, cy - radius, cx + radius, cy + radius);
        const float sweep = 360f / Segments;
        for (var i = 0; i < Segments; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            wedge.ArcTo(oval, SegmentCentre(i) - sweep / 2f, sweep, false);
            wedge.Close();
            var colour = Paints.Hex(SegmentColours[i]);
            // Lighter towards the rim, deeper at the hub: the wheel reads as a shallow dish.
            using var fill = Paints.Radial(new SKPoint(cx, cy), radius,
                [Darker(colour, 0.72f), colour, Lighter(colour, 0.25f)], [0f, 0.7f, 1f]);
            canvas.DrawPath(wedge, fill);
        }
        using (var line = Paints.Stroke(Paints.White(0.95f), dividers))
        {
            for (var i = 0; i < Segments; i++)
            {
                var angle = (SegmentCentre(i) - sweep / 2f) * MathF.PI / 180f;
                canvas.DrawLine(cx, cy, cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius, line);
            }
        }
        using var inner = Paints.Stroke(Paints.Black(0.25f), dividers * 1.5f);
        canvas.DrawCircle(cx, cy, radius - dividers * 0.75f, inner);
    }

    /// <summary>The ring round the wheel: deep red with gold edges, leaving the middle open.</summary>
    private static void Rim(SKCanvas canvas)
    {
        const float c = 256f;
        using (var ring = new SKPath { FillType = SKPathFillType.EvenOdd })
        {
            ring.AddCircle(c, c, 252f);
            ring.AddCircle(c, c, 218f);
            using var fill = Paints.Linear(new SKPoint(60, 20), new SKPoint(452, 492),
                [Paints.Hex(0xE8344A), Paints.Hex(0xB0142E), Paints.Hex(0x7A0A1E)], [0f, 0.55f, 1f]);
            canvas.DrawPath(ring, fill);
        }
        using (var outer = Paints.Stroke(Paints.Hex(0xFFD34A), 6f))
            canvas.DrawCircle(c, c, 249f, outer);
        using (var inner = Paints.Stroke(Paints.Hex(0xFFD34A), 7f))
            canvas.DrawCircle(c, c, 220f, inner);
        using var sheen = Paints.Stroke(Paints.White(0.25f), 4f);
        canvas.DrawArc(new SKRect(c - 238, c - 238, c + 238, c + 238), 200f, 110f, false, sheen);
    }

    /// <summary>A gold cap with a white star.</summary>
    private static void Hub(SKCanvas canvas)
    {
        using var disc = new SKPath();
        disc.AddCircle(64, 64, 54);
        using (var fill = Paints.Linear(new SKPoint(28, 14), new SKPoint(100, 114),
                   [Paints.Hex(0xFFF27A), Paints.Hex(0xFFC928), Paints.Hex(0xE08600)], [0f, 0.45f, 1f]))
            RewardIconArt.Solid(canvas, disc, fill, Paints.Hex(0xA65A08), 3f);
        using var star = Shapes.Star(64, 66, 32, 14);
        using (var shade = Paints.Fill(Paints.Hex(0xB8620A, 0.6f)))
            Paints.DrawShifted(canvas, star, shade, 2.5f);
        using var white = Paints.Fill(SKColors.White);
        canvas.DrawPath(star, white);
    }

    /// <summary>A red drop pointing down at the prize, with a white edge and a gold stud.</summary>
    private static void Pointer(SKCanvas canvas)
    {
        using var drop = new SKPath();
        drop.MoveTo(64, 110);
        drop.CubicTo(42, 80, 20, 60, 20, 44);
        drop.CubicTo(20, 20, 40, 10, 64, 10);
        drop.CubicTo(88, 10, 108, 20, 108, 44);
        drop.CubicTo(108, 60, 86, 80, 64, 110);
        drop.Close();
        using (var fill = Paints.Vertical(10, 110, [Paints.Hex(0xFF5A6A), Paints.Hex(0xC8102E)]))
            RewardIconArt.Solid(canvas, drop, fill, SKColors.White, 3.5f);
        using (var stud = Paints.Radial(new SKPoint(60, 40), 16, [Paints.Hex(0xFFF27A), Paints.Hex(0xE8A000)]))
            canvas.DrawCircle(64, 44, 14, stud);
        using var ring = Paints.Stroke(Paints.Hex(0xA65A08), 2f);
        canvas.DrawCircle(64, 44, 14, ring);
    }

    /// <summary>A round bulb with a soft halo, white to be tinted.</summary>
    private static void Light(SKCanvas canvas)
    {
        using (var halo = Paints.Radial(new SKPoint(32, 32), 31, [Paints.White(0.9f), Paints.White(0.35f), Paints.White(0f)], [0f, 0.5f, 1f]))
            canvas.DrawCircle(32, 32, 31, halo);
        using var bulb = Paints.Radial(new SKPoint(28, 27), 16, [SKColors.White, Paints.Grey(0.9f)]);
        canvas.DrawCircle(32, 32, 14, bulb);
    }

    /// <summary>Twelve soft rays from the centre, white to be tinted.</summary>
    private static void Rays(SKCanvas canvas)
    {
        const float c = 128f;
        const int rays = 12;
        using var fade = Paints.Radial(new SKPoint(c, c), c, [Paints.White(0.9f), Paints.White(0.5f), Paints.White(0f)], [0f, 0.55f, 1f]);
        for (var i = 0; i < rays; i++)
        {
            var mid = i * MathF.Tau / rays;
            const float half = MathF.PI / rays * 0.45f;
            using var ray = Shapes.Polygon(
                new SKPoint(c, c),
                new SKPoint(c + MathF.Cos(mid - half) * c, c + MathF.Sin(mid - half) * c),
                new SKPoint(c + MathF.Cos(mid + half) * c, c + MathF.Sin(mid + half) * c));
            canvas.DrawPath(ray, fade);
        }
    }

    /// <summary>The wheel in small: its segments, a white rim and the pointer on top.</summary>
    private static void WheelIcon(SKCanvas canvas)
    {
        using (var shadow = Paints.Blurred(Paints.Black(0.35f), 3f))
            canvas.DrawCircle(64, 70, 50, shadow);
        using (var rim = Paints.Fill(SKColors.White))
            canvas.DrawCircle(64, 68, 50, rim);
        DrawSegments(canvas, 64f, 68f, 44f, dividers: 2f);
        using (var hub = Paints.Fill(Paints.Hex(0xFFD34A)))
            canvas.DrawCircle(64, 68, 9, hub);
        using var pointer = Shapes.Polygon(new SKPoint(52, 8), new SKPoint(76, 8), new SKPoint(64, 30));
        using var red = Paints.Fill(Paints.Hex(0xE8344A));
        using var edge = Paints.Stroke(SKColors.White, 3f);
        canvas.DrawPath(pointer, edge);
        canvas.DrawPath(pointer, red);
    }

    private static SKColor Darker(SKColor c, float factor) =>
        new((byte)(c.Red * factor), (byte)(c.Green * factor), (byte)(c.Blue * factor), c.Alpha);

    private static SKColor Lighter(SKColor c, float amount) =>
        new((byte)(c.Red + (255 - c.Red) * amount), (byte)(c.Green + (255 - c.Green) * amount), (byte)(c.Blue + (255 - c.Blue) * amount), c.Alpha);
}
