using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// What the batch may assume about a picture to draw it more cheaply: whether every pixel is opaque (a picture
/// covering the screen makes clearing it unnecessary), whether it should sit on whole pixels (text, for
/// crispness), the parts of the texture (<see cref="Cores"/>, texture pixels) that are opaque even when filtered,
/// so that whatever they cover need not be drawn, the part (<see cref="Flat"/>) of one colour
/// (<see cref="FlatColour"/>, bytes R, G, B, A), which may be cut anywhere, the part (<see cref="Keep"/>) outside
/// which the picture adds nothing to the screen, so the quad may be cut down to it (empty: draw as given), and for a
/// round soft picture, <see cref="Bands"/>: bands of rows, each cut to its own width, that together hold all it
/// shows (null: none), with <see cref="BandSaving"/> the share of the whole picture they leave out beyond
/// <see cref="Keep"/>; <see cref="UniformRows"/>: every row of the picture is one colour, so it may be cut anywhere
/// across.
/// </summary>
internal readonly record struct DrawHints(bool Opaque = false, bool Snap = false, Rectangle[]? Cores = null, Rectangle Flat = default,
    uint FlatColour = 0, Rectangle Keep = default, Rectangle[]? Bands = null, bool UniformRows = false, float BandSaving = 0f)
{
    public static readonly DrawHints None = new();
    public static readonly DrawHints Text = new(Snap: true);
}
