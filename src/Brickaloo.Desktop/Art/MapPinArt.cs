/*
 * Draws the map's level pins from one shared routine, Disc, which takes a set of colours. The open
 * and locked pins are a plain Disc with different colours; the current pin puts a glow behind a
 * gold Disc and then sinks a dark well into its face. Positions derive from the shared centre,
 * radius and lip constants, but some offsets are fixed numbers and need checking when those
 * change.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>
/// Level pins of the map (128 px): thick glossy discs with a lip and a shadow, the level number drawn on top.
/// </summary>
internal static class MapPinArt
{
    private const int Size = 128;
    /// <summary>
    /// The centre lies above the canvas middle of 64 to leave room below: the face spans y 10 to
    /// 106, the lip reaches 114 and the shadow 120 before its blur.
    /// </summary>
    private const float Cx = 64f, Cy = 58f, Radius = 48f, Lip = 8f;

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return ArtRecipe.Plain("Map/Pin", Size, false, c => Disc(c, Open));
        yield return ArtRecipe.Plain("Map/PinLocked", Size, false, c => Disc(c, Locked));
        yield return ArtRecipe.Plain("Map/PinCurrent", Size, false, Current);
    }

    /// <summary>
    /// Light, Body and Deep are the face's gradient from top to bottom. The arguments share one
    /// type, so a swapped pair still compiles.
    /// </summary>
    private sealed record PinColours(SKColor Light, SKColor Body, SKColor Deep, SKColor Lip, SKColor Rim);

    private static readonly PinColours Open = new(
        Paints.Hex(0x8C9BFF), Paints.Hex(0x5A6AF0), Paints.Hex(0x3F49CC), Paints.Hex(0x262C8C), Paints.Hex(0xC9D2FF));

    private static readonly PinColours Locked = new(
        Paints.Hex(0x7C84A6), Paints.Hex(0x5C6485), Paints.Hex(0x474E6C), Paints.Hex(0x2C3148), Paints.Hex(0x9AA2C0));

    // The current level's gold (255, 235, 4).
    private static readonly PinColours Gold = new(
        Paints.Hex(0xFFF794), Paints.Hex(0xFFEB04), Paints.Hex(0xF2B600), Paints.Hex(0xA86A00), Paints.Hex(0xFFFBD0));

    private static void Disc(SKCanvas canvas, PinColours c)
    {
        using (var shadow = Paints.Blurred(Paints.Black(0.45f), 4f))
            canvas.DrawOval(new SKRect(Cx - Radius, Cy + 8, Cx + Radius, Cy + Lip + Radius + 6), shadow);
        // The same circle moved down by 8; the face drawn over it leaves just a crescent as the
        // pin's thickness.
        using (var lip = Paints.Fill(c.Lip))
            canvas.DrawCircle(Cx, Cy + Lip, Radius, lip);
        using (var body = Paints.Vertical(Cy - Radius, Cy + Radius, [c.Light, c.Body, c.Deep], [0f, 0.5f, 1f]))
            canvas.DrawCircle(Cx, Cy, Radius, body);
        using (var rim = Paints.Stroke(c.Rim, 3.5f))
            canvas.DrawCircle(Cx, Cy, Radius - 3f, rim);
        using var disc = new SKPath();
        // Radius 43 keeps the sheen's path just inside the rim, whose inner edge is at 43.25.
        disc.AddCircle(Cx, Cy, Radius - 5f);
        RewardIconArt.Sheen(canvas, disc, new SKRect(Cx - 44, Cy - 52, Cx + 44, Cy + 4), 0.45f);
    }

    // Gold ring with a glow round a deep navy centre, so the gold level number reads on it.
    private static void Current(SKCanvas canvas)
    {
        using (var glow = Paints.Blurred(Paints.Hex(0xFFEB04, 0.7f), 6f))
            canvas.DrawCircle(Cx, Cy + 2, Radius + 2, glow);
        Disc(canvas, Gold);
        // With radius 35 for the well, a gold ring 13 units wide remains.
        var inner = Radius - 13f;
        using (var well = Paints.Vertical(Cy - inner, Cy + inner, [Paints.Hex(0x151B52), Paints.Hex(0x2C3A92)]))
            canvas.DrawCircle(Cx, Cy, inner, well);
        using var centre = new SKPath();
        centre.AddCircle(Cx, Cy, inner);
        canvas.Save();
        // The shade's circle sits 3 units lower than the well, so the clip keeps about 7 units of
        // its stroke at the top but only 1 at the bottom, which makes the centre look sunken. The
        // clip must be restored before the edge ring.
        canvas.ClipPath(centre, SKClipOperation.Intersect, antialias: true);
        using (var shade = Paints.BlurredStroke(Paints.Black(0.55f), 8f, 4f))
            canvas.DrawCircle(Cx, Cy + 3, inner, shade);
        canvas.Restore();
        using (var edge = Paints.Stroke(Paints.Hex(0xA86A00), 2f))
            canvas.DrawCircle(Cx, Cy, inner + 1f, edge);
    }
}
