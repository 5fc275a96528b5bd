/*
 * Builds closed outlines from a few measures, in canvas coordinates where y grows downwards. Each
 * call returns a new SKPath that the caller owns and must dispose, and no state is shared.
 * RoundStar and PlayTriangle first make a sharp outline with Star or Polygon, then turn a corner
 * effect into real geometry.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>Paths for the shapes that several pictures share.</summary>
internal static class Shapes
{
    /// <summary>A star of <paramref name="points"/> points pointing up, with straight sides.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0f)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Starts at the top, as −90° points up when y grows downwards, and alternates outer
            // and inner corners. Five points give ten corners 36° apart: i = 0 at −90° on the
            // outer radius, i = 1 at −54° on the inner. The rotation is in radians.
            var angle = rotation - MathF.PI / 2 + i * MathF.PI / points;
            var p = new SKPoint(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A star whose corners are rounded by <paramref name="round"/> units, as a cartoon star looks.</summary>
    public static SKPath RoundStar(float cx, float cy, float outer, float inner, float round, int points = 5)
    {
        using var sharp = Star(cx, cy, outer, inner, points);
        using var effect = SKPathEffect.CreateCorner(round);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Baking the effect into the path lets callers clip, stroke or merge the rounded shape.
        // Rounding trims the tips, so they end slightly short of the outer radius.
        paint.GetFillPath(sharp, result);
        return result;
    }

    /// <summary>A four-point star with concave sides, the classic sparkle.</summary>
    public static SKPath Sparkle(float cx, float cy, float radius, float waist)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy - radius);
        // The control points pull the sides towards the centre, more so as waist shrinks. With
        // radius 10 and waist 2 this side's midpoint is 3.5 right and 3.5 up, where a straight
        // side would pass 5 and 5.
        path.QuadTo(cx + waist, cy - waist, cx + radius, cy);
        path.QuadTo(cx + waist, cy + waist, cx, cy + radius);
        path.QuadTo(cx - waist, cy + waist, cx - radius, cy);
        path.QuadTo(cx - waist, cy - waist, cx, cy - radius);
        path.Close();
        return path;
    }

    /// <summary>A heart filling the box of the given centre and half-width.</summary>
    public static SKPath Heart(float cx, float cy, float half)
    {
        var path = new SKPath();
        // The curves hang from this line: for half = 100 it is 62 above the centre, the notch 40
        // above and the tip 92 below. The left curves mirror the right ones, so change both sides
        // together.
        var top = cy - half * 0.62f;
        path.MoveTo(cx, top + half * 0.22f);
        path.CubicTo(cx + half * 0.2f, top - half * 0.28f, cx + half * 1.05f, top - half * 0.2f, cx + half, top + half * 0.45f);
        path.CubicTo(cx + half * 0.95f, top + half * 1.0f, cx + half * 0.35f, top + half * 1.3f, cx, cy + half * 0.92f);
        path.CubicTo(cx - half * 0.35f, top + half * 1.3f, cx - half * 0.95f, top + half * 1.0f, cx - half, top + half * 0.45f);
        path.CubicTo(cx - half * 1.05f, top - half * 0.2f, cx - half * 0.2f, top - half * 0.28f, cx, top + half * 0.22f);
        path.Close();
        return path;
    }

    /// <summary>
    /// Corners are joined in the order given and the last back to the first, so they must be listed
    /// round the outline.
    /// </summary>
    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>A triangle pointing right with corners rounded by <paramref name="round"/>.</summary>
    public static SKPath PlayTriangle(float cx, float cy, float size, float round)
    {
        // Width and height both equal size, but 0.42 lies left of cx and 0.58 right, because a
        // triangle's weight sits nearer its flat side.
        using var sharp = Polygon(
            new SKPoint(cx - size * 0.42f, cy - size * 0.5f),
            new SKPoint(cx + size * 0.58f, cy),
            new SKPoint(cx - size * 0.42f, cy + size * 0.5f));
        using var effect = SKPathEffect.CreateCorner(round);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        paint.GetFillPath(sharp, result);
        return result;
    }
}
