/*
 * Builds symbol icons as vector paths on a 128-unit canvas and lists them as recipes. Each recipe
 * holds a callback that builds its shape, passes it to DrawWhite and then disposes it. Shapes are
 * put together from rounded rectangles, circles and stroked lines, which Outline turns into filled
 * outlines so that Union and Minus can combine them. Ownership moves with the calls: Union and
 * Minus dispose the paths they are given and return a new one, so a path handed to them must not
 * be used again.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>
/// White symbol icons (128 px) with a soft drop shadow, tinted by whoever shows them: pause, settings, sound and so on.
/// </summary>
internal static class IconArt
{
    public const int Size = 128;

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return White("Icon/Lock", Lock);
        yield return White("Icon/Settings", Gear);
        yield return White("Icon/Pause", Pause);
        yield return White("Icon/Play", () => Shapes.PlayTriangle(68f, 64f, 78f, 10f));
        yield return White("Icon/Home", Home);
        yield return White("Icon/Restart", Restart);
        yield return White("Icon/Close", Close);
        yield return White("Icon/Sound", () => Union(Speaker(), Waves()));
        yield return White("Icon/SoundOff", () => Union(Speaker(), Cross(94f, 64f, 13f, 10f)));
        yield return White("Icon/Music", Notes);
        yield return White("Icon/MusicOff", () => Slashed(Notes()));
        yield return White("Icon/Vibration", Vibration);
        yield return White("Icon/VibrationOff", () => Slashed(Vibration()));
        yield return White("Icon/Timer", Stopwatch);
        yield return White("Icon/Check", () => StrokePath(14f, new SKPoint(28, 66), new SKPoint(54, 92), new SKPoint(100, 38)));
    }

    /// <summary>
    /// The shape is built inside the drawing callback, so listing the recipes creates no paths, and
    /// a repeated draw starts from a fresh path rather than one that was already disposed.
    /// </summary>
    private static ArtRecipe White(string name, Func<SKPath> shape) =>
        ArtRecipe.Plain(name, Size, true, canvas =>
        {
            using var path = shape();
            DrawWhite(canvas, path);
        });

    /// <summary>Fills a path white over a soft shadow dropped a few units below it.</summary>
    public static void DrawWhite(SKCanvas canvas, SKPath path)
    {
        // The shadow goes down first so that the white fill covers its upper part and only the 3.5
        // units below, plus the blur, stay visible. The path is left undisposed for the caller.
        using (var shadow = Paints.Blurred(Paints.Black(0.35f), 2.5f))
            Paints.DrawShifted(canvas, path, shadow, 3.5f);
        using var fill = Paints.Fill(SKColors.White);
        canvas.DrawPath(path, fill);
    }

    /// <summary>The filled outline of a round-capped polyline of the given width.</summary>
    public static SKPath StrokePath(float width, params SKPoint[] points)
    {
        using var line = new SKPath();
        // The polyline stays open, so both ends get round caps: at width 14 the outline reaches 7
        // units past the first and last point.
        line.AddPoly(points, close: false);
        return Outline(line, width);
    }

    /// <summary>
    /// Converts a stroke into the area it covers, because path operations work on filled areas and
    /// ignore stroke width. The input line is not disposed; the caller keeps it.
    /// </summary>
    public static SKPath Outline(SKPath line, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = SKStrokeJoin.Round,
        };
        var result = new SKPath();
        paint.GetFillPath(line, result);
        return Simplify(result);
    }

    /// <summary>
    /// Merges the parts one at a time into a running result and disposes each part. With no parts
    /// it returns an empty path; if an operation fails and gives null, a copy of the result so far
    /// is kept and that part is left out.
    /// </summary>
    public static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath();
        foreach (var part in parts)
        {
            // Both the part and the former result are disposed only after the new result has been
            // assigned, since the operation and the fallback copy still read them.
            using (part)
            using (var previous = result)
                result = previous.Op(part, SKPathOp.Union) ?? new SKPath(previous);
        }
        return result;
    }

    /// <summary>
    /// Cuts the hole out of the shape and disposes both. If the operation fails, the shape comes
    /// back as an uncut copy, needed because the one passed in is about to be disposed.
    /// </summary>
    public static SKPath Minus(SKPath shape, SKPath hole)
    {
        using (shape)
        using (hole)
            return shape.Op(hole, SKPathOp.Difference) ?? new SKPath(shape);
    }

    /// <summary>
    /// Removes overlaps within the outline and disposes the input; a null result falls back to a
    /// copy of it.
    /// </summary>
    private static SKPath Simplify(SKPath path)
    {
        using (path)
            return path.Simplify() ?? new SKPath(path);
    }

    private static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return path;
    }

    private static SKPath Circle(float x, float y, float radius)
    {
        var path = new SKPath();
        path.AddCircle(x, y, radius);
        return path;
    }

    /// <summary>
    /// Angles are in degrees from the right-hand side and grow clockwise, because y points down. A
    /// start of -50 with a sweep of 100 therefore gives a bracket open to the left.
    /// </summary>
    private static SKPath Arc(float cx, float cy, float radius, float start, float sweep, float width)
    {
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), start, sweep);
        return Outline(arc, width);
    }

    private static SKPath Pause() => Union(RoundRect(34, 26, 56, 102, 8), RoundRect(72, 26, 94, 102, 8));

    private static SKPath Close() => Cross(64f, 64f, 32f, 18f);

    /// <summary>
    /// The parameter half measures the centre lines, and the round caps add half the width: Close
    /// runs from 32 to 96, and its visible edges from 23 to 105.
    /// </summary>
    private static SKPath Cross(float cx, float cy, float half, float width) =>
        Union(
            StrokePath(width, new SKPoint(cx - half, cy - half), new SKPoint(cx + half, cy + half)),
            StrokePath(width, new SKPoint(cx + half, cy - half), new SKPoint(cx - half, cy + half)));

    private static SKPath Lock()
    {
        using var shackleLine = new SKPath();
        shackleLine.MoveTo(42, 62);
        shackleLine.LineTo(42, 46);
        // This half circle has centre (64, 46) and radius 22, so it begins exactly at the left
        // leg's top (42, 46) and ends at (86, 46), where the right leg starts.
        shackleLine.ArcTo(new SKRect(42, 24, 86, 68), 180, 180, false);
        shackleLine.LineTo(86, 62);
        // The legs end flat at y 62, 6 units below the body's top edge at 56, so the union leaves
        // no gap between them.
        var body = Union(Outline(shackleLine, 13f, SKStrokeCap.Butt), RoundRect(26, 56, 102, 112, 16));
        var keyhole = Union(Circle(64, 78, 9), RoundRect(59.5f, 80, 68.5f, 98, 4));
        return Minus(body, keyhole);
    }

    private static SKPath Gear()
    {
        var parts = new List<SKPath> { Circle(64, 64, 38) };
        for (var i = 0; i < 8; i++)
        {
            // Each tooth starts upright at the top and is turned about the centre in 45 degree
            // steps. Its inner edge is 24 units from the centre: inside the 38-unit disc, so it
            // joins on, and outside the 16-unit hole, so the hole stays round.
            var tooth = RoundRect(54, 12, 74, 40, 5);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45f, 64, 64));
            parts.Add(tooth);
        }
        return Minus(Union([.. parts]), Circle(64, 64, 16));
    }

    private static SKPath Home()
    {
        var roof = StrokePath(14f, new SKPoint(20, 62), new SKPoint(64, 24), new SKPoint(108, 62));
        var attic = Shapes.Polygon(new SKPoint(30, 60), new SKPoint(64, 28), new SKPoint(98, 60));
        var house = Union(roof, attic, RoundRect(34, 54, 94, 108, 8), RoundRect(82, 26, 96, 52, 3));
        // The door reaches y 110, 2 units past the wall's bottom edge at 108, so the cut opens
        // through the base.
        return Minus(house, RoundRect(54, 76, 74, 110, 7));
    }

    private static SKPath Restart()
    {
        const float cx = 64, cy = 66, r = 34;
        var arc = Arc(cx, cy, r, 20f, 270f, 14f);
        // An arrowhead at the end of the arc, pointing along its clockwise direction.
        var end = 290f * MathF.PI / 180f;
        var tip = new SKPoint(cx + r * MathF.Cos(end), cy + r * MathF.Sin(end));
        var along = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
        var outward = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        // The 290 degrees above are the arc's start of 20 plus its sweep of 270 and must change
        // with them. The arc ends near (75.6, 34.1); the head's point lies 22 units ahead of that
        // and its base 4 units behind, overlapping the stroke.
        using var head = Shapes.Polygon(
            tip + Scale(along, 22f),
            tip - Scale(along, 4f) + Scale(outward, 20f),
            tip - Scale(along, 4f) - Scale(outward, 20f));
        using var effect = SKPathEffect.CreateCorner(4f);
        using var paint = new SKPaint { PathEffect = effect };
        var rounded = new SKPath();
        // A fill paint with a corner effect writes the polygon with its corners rounded into the
        // new path, which Union then disposes.
        paint.GetFillPath(head, rounded);
        return Union(arc, rounded);
    }

    private static SKPoint Scale(SKPoint p, float k) => new(p.X * k, p.Y * k);

    private static SKPath Speaker()
    {
        using var cone = Shapes.Polygon(
            new SKPoint(20, 48), new SKPoint(40, 48), new SKPoint(66, 24),
            new SKPoint(66, 104), new SKPoint(40, 80), new SKPoint(20, 80));
        using var effect = SKPathEffect.CreateCorner(6f);
        using var paint = new SKPaint { PathEffect = effect };
        var result = new SKPath();
        paint.GetFillPath(cone, result);
        return result;
    }

    /// <summary>
    /// Bands of 15 to 25 and 33 to 43 units round (66, 64), the middle of the cone's right edge,
    /// leave a gap of 8 between the waves.
    /// </summary>
    private static SKPath Waves() =>
        Union(Arc(66, 64, 20, -50, 100, 10f), Arc(66, 64, 38, -50, 100, 10f));

    private static SKPath Notes()
    {
        var heads = Union(NoteHead(40, 92), NoteHead(90, 82));
        var stems = Union(RoundRect(47, 30, 58, 92, 3), RoundRect(97, 20, 108, 82, 3));
        using var beamLine = Shapes.Polygon(
            new SKPoint(47, 30), new SKPoint(108, 18), new SKPoint(108, 36), new SKPoint(47, 48));
        // Union disposes its parts and beamLine is disposed by its own using, so Union gets a
        // copy.
        return Union(heads, stems, new SKPath(beamLine));
    }

    private static SKPath NoteHead(float x, float y)
    {
        var head = new SKPath();
        head.AddOval(new SKRect(x - 17, y - 12, x + 17, y + 12));
        head.Transform(SKMatrix.CreateRotationDegrees(-20f, x, y));
        return head;
    }

    // A slash across a symbol, with a gap cut round it so the slash reads at small sizes.
    private static SKPath Slashed(SKPath symbol)
    {
        var a = new SKPoint(22, 22);
        var b = new SKPoint(106, 106);
        // The cut is 26 wide and the slash 11, which leaves a clear gap of 7.5 units on each side.
        // Minus disposes the symbol passed in.
        var cut = Minus(symbol, StrokePath(26f, a, b));
        return Union(cut, StrokePath(11f, a, b));
    }

    private static SKPath Vibration()
    {
        var phone = Minus(RoundRect(42, 18, 86, 110, 11), RoundRect(50, 30, 78, 90, 4));
        var button = Circle(64, 100, 4.5f);
        var lines = Union(
            StrokePath(8f, new SKPoint(28, 46), new SKPoint(28, 82)),
            StrokePath(8f, new SKPoint(100, 46), new SKPoint(100, 82)),
            StrokePath(8f, new SKPoint(13, 54), new SKPoint(13, 74)),
            StrokePath(8f, new SKPoint(115, 54), new SKPoint(115, 74)));
        return Union(phone, button, lines);
    }

    private static SKPath Stopwatch()
    {
        const float cx = 64, cy = 72;
        // The sweep stops just short of a full turn; the round caps cover the remaining gap of
        // about 0.07 units.
        var ring = Arc(cx, cy, 38, 0, 359.9f, 11f);
        var crown = Union(RoundRect(52, 10, 76, 22, 4), RoundRect(59, 18, 69, 34, 2));
        var side = RoundRect(94, 30, 106, 42, 3);
        side.Transform(SKMatrix.CreateRotationDegrees(45f, 100, 36));
        var hand = StrokePath(9f, new SKPoint(cx, cy), new SKPoint(cx, cy - 24));
        var pie = new SKPath();
        pie.MoveTo(cx, cy);
        // Starts at the top and sweeps 120 degrees clockwise. Without a forced move, the arc is
        // joined to the centre by a line, which makes a wedge once closed. Its radius of 26 stays
        // clear of the ring's inner edge at 32.5.
        pie.ArcTo(new SKRect(cx - 26, cy - 26, cx + 26, cy + 26), -90f, 120f, false);
        pie.Close();
        return Union(ring, crown, side, hand, Circle(cx, cy, 7f), pie);
    }
}
