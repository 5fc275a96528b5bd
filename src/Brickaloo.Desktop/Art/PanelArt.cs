using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>Panels, the field frame, progress bars, the combo badge and the plain fills the screens are built from.</summary>
internal static class PanelArt
{
    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return new ArtRecipe("UI/Panel", 160, 160, new NineSlice(56, 56, 56, 56), false, DrawPanel);
        yield return new ArtRecipe("UI/PanelDark", 128, 128, new NineSlice(40, 40, 40, 40), false, DrawPanelDark);
        yield return new ArtRecipe("UI/Frame", 192, 192, new NineSlice(64, 64, 64, 64), false, DrawFrame);
        yield return new ArtRecipe("UI/Bar", 96, 48, new NineSlice(24, 22, 24, 22), false, DrawBar);
        yield return new ArtRecipe("UI/BarFill", 96, 40, new NineSlice(20, 18, 20, 18), true, DrawBarFill);
        yield return ArtRecipe.Plain("UI/Badge", 160, false, DrawBadge);
        yield return ArtRecipe.Plain("UI/White", 8, true, c => c.Clear(SKColors.White));
        yield return new ArtRecipe("UI/Shadow", 160, 160, new NineSlice(68, 68, 68, 68), true, DrawShadow);
    }

    // A popup body: dark outline, bright bevelled rim, blue-violet body lit from above.
    private static void DrawPanel(SKCanvas canvas)
    {
        var body = DrawRimmed(canvas, new Rounded(2, 2, 158, 158, 40), 0x161C5C, 3f,
            [Paints.Hex(0xA9B8FF), Paints.Hex(0x7285F2), Paints.Hex(0x5365D8)], [0f, 0.35f, 1f]);
        using (var paint = Paints.Vertical(body.Rect.Top, body.Rect.Bottom,
                   [Paints.Hex(0x5068E0), Paints.Hex(0x3E52C8), Paints.Hex(0x3E52C8), Paints.Hex(0x3445B4)],
                   [0f, 0.3f, 0.7f, 1f]))
            body.Draw(canvas, paint);
        DrawTopSheen(canvas, body, 0.16f);
    }

    // An inset well inside a panel or on the HUD: deep navy, shadowed under its top edge.
    private static void DrawPanelDark(SKCanvas canvas)
    {
        var outer = new Rounded(2, 2, 126, 126, 28);
        using (var fill = Paints.Fill(Paints.Hex(0x141A4C)))
            outer.Draw(canvas, fill);
        DrawInnerShadow(canvas, outer, 0.45f, 8f, 3f);
        using (var rim = Paints.Stroke(Paints.Hex(0x3A49A8, 0.9f), 2f))
            outer.Inset(1f).Draw(canvas, rim);
    }

    // The field's frame: a glowing blue rim round a deep navy board a shade lighter than its empty cells.
    private static void DrawFrame(SKCanvas canvas)
    {
        var outer = new Rounded(10, 10, 182, 182, 38);
        using (var glow = Paints.Blurred(Paints.Hex(0x6C83FF, 0.55f), 3f))
            outer.Draw(canvas, glow);
        var board = DrawRimmed(canvas, outer, 0x10164A, 2f,
            [Paints.Hex(0x8FA2FF), Paints.Hex(0x5266DA), Paints.Hex(0x3B4BB8)], [0f, 0.4f, 1f]);
        using (var fill = Paints.Fill(Paints.Hex(0x28347A)))
            board.Draw(canvas, fill);
        DrawInnerShadow(canvas, board, 0.5f, 10f, 4f);
    }

    /// <summary>
    /// Draws a dark outline and inside it a rim lit from above; returns the area inside the rim, for the body.
    /// </summary>
    private static Rounded DrawRimmed(SKCanvas canvas, Rounded outer, uint line, float lineWidth, SKColor[] rimColours, float[] rimStops)
    {
        using (var paint = Paints.Fill(Paints.Hex(line)))
            outer.Draw(canvas, paint);
        var rim = outer.Inset(lineWidth);
        using (var paint = Paints.Vertical(rim.Rect.Top, rim.Rect.Bottom, rimColours, rimStops))
            rim.Draw(canvas, paint);
        return outer.Inset(8f);
    }

    // Progress bar track: a dark recessed pill.
    private static void DrawBar(SKCanvas canvas)
    {
        var outer = new Rounded(2, 2, 94, 46, 22);
        using (var fill = Paints.Fill(Paints.Hex(0x0E1340)))
            outer.Draw(canvas, fill);
        DrawInnerShadow(canvas, outer, 0.55f, 5f, 2f);
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 24, 96, 48));
        using (var rim = Paints.Stroke(Paints.Hex(0x5567D6, 0.7f), 2f))
            outer.Inset(1f).Draw(canvas, rim);
        canvas.Restore();
    }

    // Progress bar fill: a glossy white pill, tinted by the bar's colour.
    private static void DrawBarFill(SKCanvas canvas)
    {
        var pill = new Rounded(1, 1, 95, 39, 19);
        using (var body = Paints.Vertical(pill.Rect.Top, pill.Rect.Bottom,
                   [Paints.Grey(1f), Paints.Grey(0.88f), Paints.Grey(0.68f)], [0f, 0.5f, 1f]))
            pill.Draw(canvas, body);
        var gloss = new Rounded(8, 5, 88, 18, 6.5f);
        using (var paint = Paints.Vertical(gloss.Rect.Top, gloss.Rect.Bottom, [Paints.White(0.9f), Paints.White(0.2f)]))
            gloss.Draw(canvas, paint);
    }

    // Combo badge: a gold-to-orange burst with a white rim and a glossy dome for the combo text.
    private static void DrawBadge(SKCanvas canvas)
    {
        const float c = 80f;
        using (var shadow = Paints.Blurred(Paints.Black(0.4f), 3f))
        using (var burst = Shapes.RoundStar(c, c + 3f, 66f, 55f, 4f, 14))
            canvas.DrawPath(burst, shadow);
        using (var burst = Shapes.RoundStar(c, c, 66f, 55f, 4f, 14))
        {
            using var white = Paints.Fill(SKColors.White);
            canvas.DrawPath(burst, white);
        }
        using (var inner = Shapes.RoundStar(c, c, 60f, 49f, 4f, 14))
        using (var paint = Paints.Radial(new SKPoint(c, c - 28f), 86f,
                   [Paints.Hex(0xFFE45C), Paints.Hex(0xFFA22B), Paints.Hex(0xF2581F)], [0f, 0.55f, 1f]))
            canvas.DrawPath(inner, paint);
        using (var dome = Paints.Vertical(c - 44f, c + 6f, [Paints.White(0.55f), Paints.White(0f)]))
            canvas.DrawOval(new SKRect(c - 40f, c - 46f, c + 40f, c + 6f), dome);
    }

    // A soft shadow to lay under panels and buttons; its centre is fully black so it stretches cleanly.
    private static void DrawShadow(SKCanvas canvas)
    {
        using var paint = Paints.Blurred(Paints.Black(0.6f), 10f);
        new Rounded(36, 36, 124, 124, 20).Draw(canvas, paint);
    }

    /// <summary>A shadow falling inwards from the top edge of a recessed shape.</summary>
    public static void DrawInnerShadow(SKCanvas canvas, Rounded shape, float alpha, float width, float drop)
    {
        canvas.Save();
        shape.Clip(canvas);
        using var shadow = Paints.BlurredStroke(Paints.Black(alpha), width, width / 2f);
        var dropped = shape.Offset(0f, drop);
        dropped.Inset(-width / 2f).Draw(canvas, shadow);
        canvas.Restore();
    }

    /// <summary>A faint white band under the top edge, the light catching a panel's upper surface.</summary>
    public static void DrawTopSheen(SKCanvas canvas, Rounded shape, float alpha)
    {
        canvas.Save();
        shape.Clip(canvas);
        var r = shape.Rect;
        using var paint = Paints.Vertical(r.Top, r.Top + 30f, [Paints.White(alpha), Paints.White(0f)]);
        canvas.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 30f), paint);
        canvas.Restore();
    }
}
