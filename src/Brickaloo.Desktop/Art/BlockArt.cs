using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>
/// The seven tintable layers of a block and the empty field cell. Every layer is white/greyscale; the item
/// template multiplies each by its own colour, and stacked in order they read as one glossy bevelled block.
/// </summary>
internal static class BlockArt
{
    public const int Size = 128;
    private const float Margin = 2f;
    private const float Radius = 22f;
    private const float Bevel = 13f;
    private const float Centre = Size / 2f;

    private static readonly Rounded Outer = new(Margin, Margin, Size - Margin, Size - Margin, Radius);
    private static readonly Rounded Face = Outer.Inset(Bevel);

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return ArtRecipe.Plain("Block/Background", Size, true, DrawBackground);
        yield return ArtRecipe.Plain("Block/Underlay", Size, true, DrawUnderlay);
        yield return ArtRecipe.Plain("Block/Bottom", Size, true, c => DrawBand(c, Side.Bottom));
        yield return ArtRecipe.Plain("Block/Top", Size, true, c => DrawBand(c, Side.Top));
        yield return ArtRecipe.Plain("Block/Left", Size, true, c => DrawBand(c, Side.Left));
        yield return ArtRecipe.Plain("Block/Right", Size, true, c => DrawBand(c, Side.Right));
        yield return ArtRecipe.Plain("Block/Overlay", Size, true, DrawOverlay);
        yield return ArtRecipe.Plain("Cell/Background", Size, true, DrawCell);
        yield return ArtRecipe.Plain("Block/Ghost", Size, true, DrawGhost);
    }

    private enum Side { Top, Bottom, Left, Right }

    private static void DrawBackground(SKCanvas canvas)
    {
        using var paint = Paints.Fill(SKColors.White);
        Outer.Draw(canvas, paint);
    }

    // The face: opaque at the centre, fading out towards the bevels so the base colour shows as a soft inner glow.
    private static void DrawUnderlay(SKCanvas canvas)
    {
        var face = Face.Inset(-1f);
        using var paint = Paints.Radial(new SKPoint(Centre, Centre - 6f), Centre - Bevel + 10f,
            [Paints.White(1f), Paints.White(0.85f), Paints.White(0.15f)], [0f, 0.45f, 1f]);
        face.Draw(canvas, paint);
    }

    // One bevel band: the ring between the outer edge and the face, cut along the diagonals into four mitred sides.
    private static void DrawBand(SKCanvas canvas, Side side)
    {
        canvas.Save();
        using (var wedge = Wedge(side))
            canvas.ClipPath(wedge, SKClipOperation.Intersect, antialias: true);
        Face.Clip(canvas, SKClipOperation.Difference);

        var (outerEdge, innerEdge) = BandAxis(side);
        using (var fill = Paints.Linear(outerEdge, innerEdge,
                   [Paints.Grey(1f), Paints.Grey(0.90f)]))
            Outer.Draw(canvas, fill);

        // A slightly darker hairline round the very edge keeps neighbouring blocks apart.
        var rimShade = side is Side.Top or Side.Left ? 0.86f : 0.74f;
        using (var rim = Paints.Stroke(Paints.Grey(rimShade), 1.6f))
            Outer.Inset(0.8f).Draw(canvas, rim);
        canvas.Restore();
    }

    private static SKPath Wedge(Side side)
    {
        var c = new SKPoint(Centre, Centre);
        return side switch
        {
            Side.Top => Shapes.Polygon(new SKPoint(0, 0), new SKPoint(Size, 0), c),
            Side.Bottom => Shapes.Polygon(new SKPoint(0, Size), new SKPoint(Size, Size), c),
            Side.Left => Shapes.Polygon(new SKPoint(0, 0), new SKPoint(0, Size), c),
            _ => Shapes.Polygon(new SKPoint(Size, 0), new SKPoint(Size, Size), c),
        };
    }

    private static (SKPoint Outer, SKPoint Inner) BandAxis(Side side) => side switch
    {
        Side.Top => (new SKPoint(Centre, Margin), new SKPoint(Centre, Margin + Bevel)),
        Side.Bottom => (new SKPoint(Centre, Size - Margin), new SKPoint(Centre, Size - Margin - Bevel)),
        Side.Left => (new SKPoint(Margin, Centre), new SKPoint(Margin + Bevel, Centre)),
        _ => (new SKPoint(Size - Margin, Centre), new SKPoint(Size - Margin - Bevel, Centre)),
    };

    // The sheen: a soft reflection over the upper face with a curved lower edge, plus a glint on the top-left bevel.
    private static void DrawOverlay(SKCanvas canvas)
    {
        var face = Face.Inset(2.5f);
        canvas.Save();
        face.Clip(canvas);
        var top = face.Rect.Top;
        using (var paint = Paints.Vertical(top, Centre + 4f,
                   [Paints.White(0.70f), Paints.White(0.32f), Paints.White(0.10f)], [0f, 0.6f, 1f]))
            canvas.DrawOval(new SKRect(Centre - 84f, top - 110f, Centre + 84f, Centre + 2f), paint);
        canvas.Restore();

        using (var streak = Paints.Blurred(Paints.White(0.9f), 1.2f))
        {
            canvas.Save();
            canvas.RotateDegrees(-38f, Margin + 16f, Margin + 14f);
            canvas.DrawOval(new SKRect(Margin + 6f, Margin + 11.5f, Margin + 26f, Margin + 16.5f), streak);
            canvas.Restore();
        }
        using (var dot = Paints.Blurred(Paints.White(1f), 1f))
            canvas.DrawCircle(Margin + 8.5f, Margin + 26f, 2.6f, dot);
    }

    // The landing ghost's frame: a crisp ring along the block's outline with a soft glow inside it and a faint
    // wash over the face, so the spot reads on any block colour in a bright room and never as a placed block.
    private static void DrawGhost(SKCanvas canvas)
    {
        var ring = Outer.Inset(4f);
        using (var wash = Paints.Fill(Paints.White(0.16f)))
            ring.Draw(canvas, wash);
        canvas.Save();
        ring.Clip(canvas);
        using (var glow = Paints.BlurredStroke(Paints.White(0.55f), 10f, 6f))
            ring.Draw(canvas, glow);
        canvas.Restore();
        using var edge = Paints.Stroke(Paints.White(1f), 6f);
        ring.Draw(canvas, edge);
    }

    // The empty cell: a recessed rounded square, shaded darker under its top edge and lit along its bottom edge.
    private static void DrawCell(SKCanvas canvas)
    {
        var cell = new Rounded(Margin + 1f, Margin + 1f, Size - Margin - 1f, Size - Margin - 1f, Radius - 2f);
        using (var body = Paints.Vertical(cell.Rect.Top, cell.Rect.Bottom, [Paints.Grey(0.80f), Paints.Grey(0.90f)]))
            cell.Draw(canvas, body);

        canvas.Save();
        cell.Clip(canvas);
        using (var shadow = Paints.BlurredStroke(Paints.Black(0.55f), 10f, 5f))
        {
            var dropped = cell.Offset(0f, 4f);
            dropped.Inset(-4f).Draw(canvas, shadow);
        }
        canvas.Restore();

        using var rim = Paints.Stroke(Paints.White(0.35f), 1.5f);
        canvas.Save();
        canvas.ClipRect(new SKRect(0, Centre, Size, Size));
        cell.Inset(0.75f).Draw(canvas, rim);
        canvas.Restore();
    }
}
