/*
 * Renders three check pictures: a grid of block colours, a mock game screen and a catalogue of all
 * named art. Each public method creates its own surface, draws through an ArtPainter on the given
 * library and returns a snapshot, which the caller owns and should dispose. Draw runs its helpers
 * from back to front on one canvas, since later parts overlap earlier ones. No state is kept
 * between calls.
 */
using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>Composed pictures that show the artwork together, as it will look in the game.</summary>
internal static class ContactSheet
{
    /// <summary>
    /// Both the side of a cell and the step to the next one, so cells touch. The board relies on
    /// it: 8 × 120 plus two 24-unit pads is 1008, which from x = 36 ends at 1044 and leaves equal
    /// margins in a width of 1080.
    /// </summary>
    private const float Cell = 120f;

    /// <summary>Every vivid colour plus the neutral grey as blocks on empty cells, with a row of bare cells.</summary>
    public static SKImage DrawBlockGrid(ArtLibrary library)
    {
        var colours = BlockPalette.Vivid.Append(BlockPalette.Neutral).ToArray();
        var cols = colours.Length;
        // Nine colours give 9 × 120 + 40 = 1120, the 40 being a 20-pixel margin on each side. The
        // width follows the palette if colours are added.
        var width = (int)(Cell * cols + 40);
        var height = (int)(Cell * 3 + 40);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x24, 0x30, 0x6E));
        using var painter = new ArtPainter(library);
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < cols; col++)
            {
                var cell = CellRect(20 + col * Cell, 20 + row * Cell);
                // The cell goes under the block in all three rows. Row 2 stays bare and alternates
                // the two cell tints, so they can be compared side by side.
                painter.Draw(canvas, "Cell/Background", cell, row == 2 && col % 2 == 1 ? BlockPalette.TutorialCell : BlockPalette.Cell);
                if (row < 2)
                    painter.DrawBlock(canvas, cell, colours[col].Layers);
            }
        // The snapshot remains valid after the surface is disposed on return.
        return surface.Snapshot();
    }

    /// <summary>
    /// A mock game screen: background, top bar, a framed 8×8 board with empty cells, blocks in every colour and
    /// bonus blocks, then rows of buttons, icons, bonus pictures, pins and particles.
    /// </summary>
    public static SKImage Draw(ArtLibrary library)
    {
        // The vertical layout is fixed by hand: the top bar's buttons end at 140, the board spans
        // 200 to 1208 and the shelf 1250 to 1870. Growing one part means moving those below it.
        const int width = 1080, height = 1900;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using var painter = new ArtPainter(library);
        DrawBackground(canvas, painter, width, height);
        DrawTopBar(canvas, painter, width);
        DrawBoard(canvas, painter, new SKPoint(36, 200));
        DrawShelf(canvas, painter, 1250);
        return surface.Snapshot();
    }

    private static void DrawBackground(SKCanvas canvas, ArtPainter painter, int width, int height)
    {
        painter.Draw(canvas, "Bg/Gradient", new SKRect(0, 0, width, height));
        var tile = painter.Library["Bg/Pattern"];
        // The pattern repeats at its own unit size; tiles in the last row and column may run past
        // the canvas, which crops them.
        for (var y = 0f; y < height; y += tile.UnitHeight)
            for (var x = 0f; x < width; x += tile.UnitWidth)
                painter.Draw(canvas, "Bg/Pattern", new SKRect(x, y, x + tile.UnitWidth, y + tile.UnitHeight));
    }

    private static void DrawTopBar(SKCanvas canvas, ArtPainter painter, int width)
    {
        var round = new SKColorF(0.36f, 0.45f, 1f);
        painter.Draw(canvas, "UI/ButtonRound", new SKRect(30, 40, 130, 140), round);
        // The icon sits at y = 86, above the rectangle's middle at 90, because the lower part of
        // the round button is lip and shadow rather than face.
        painter.DrawCentred(canvas, "Icon/Pause", new SKPoint(80, 86), 0.5f);
        painter.DrawNine(canvas, "UI/PanelDark", new SKRect(170, 52, 470, 128));
        painter.DrawCentred(canvas, "Icon/Coin", new SKPoint(205, 90), 0.62f);
        painter.DrawNine(canvas, "UI/Bar", new SKRect(520, 66, 900, 112));
        // Inset by 4 units inside the bar. Ending at 760 out of a possible 896, it shows a bar
        // about 63% full (236 of 372).
        painter.DrawNine(canvas, "UI/BarFill", new SKRect(524, 70, 760, 108), new SKColorF(0.61f, 0.99f, 1f));
        painter.DrawCentred(canvas, "Icon/Star", new SKPoint(540, 88), 0.6f);
        painter.Draw(canvas, "UI/ButtonRound", new SKRect(width - 130, 40, width - 30, 140), round);
        painter.DrawCentred(canvas, "Icon/Settings", new SKPoint(width - 80, 86), 0.5f);
    }

    private static void DrawBoard(SKCanvas canvas, ArtPainter painter, SKPoint origin)
    {
        const int n = 8;
        const float pad = 24f;
        var size = n * Cell + 2 * pad;
        var frame = new SKRect(origin.X, origin.Y, origin.X + size, origin.Y + size);
        // SKRect is a struct, so this is a copy: enlarging and shifting it leaves the frame, used
        // again below, untouched.
        var shadow = frame;
        shadow.Inflate(30, 30);
        shadow.Offset(0, 14);
        painter.DrawNine(canvas, "UI/Shadow", shadow);
        painter.DrawNine(canvas, "UI/Frame", frame);
        var vivid = BlockPalette.Vivid;
        string?[] bonuses = ["Bonus/Gem", "Bonus/Star", "Bonus/Heart", "Bonus/Leaf"];
        for (var row = 0; row < n; row++)
            for (var col = 0; col < n; col++)
            {
                var cell = CellRect(origin.X + pad + col * Cell, origin.Y + pad + row * Cell);
                var tutorial = row == 1 && col is >= 2 and <= 5;
                painter.Draw(canvas, "Cell/Background", cell, tutorial ? BlockPalette.TutorialCell : BlockPalette.Cell);
                // Leaves rows 0 and 1 empty, as well as columns 0, 3 and 6 of row 2. The preview
                // and the hand are drawn later over those empty rows.
                if (row < 2 || (row == 2 && col % 3 == 0))
                    continue;
                if (row == 7 && col % 2 == 1)
                {
                    painter.DrawBlock(canvas, cell, BlockPalette.Neutral.Layers);
                    // The odd columns 1, 3, 5 and 7 halve to 0, 1, 2 and 3, so each bonus appears
                    // once. The factor takes a 96-unit picture to 62 units.
                    painter.DrawCentred(canvas, bonuses[col / 2]!, new SKPoint(cell.MidX, cell.MidY), 62f / 96f);
                    continue;
                }
                // Each row starts three colours further on, so vertical neighbours differ. In
                // column 1, row 2 gives index 1 (orange) and row 3 gives 1 + 3 = 4 (cyan); the
                // remainder wraps larger sums into the palette.
                painter.DrawBlock(canvas, cell, vivid[(col + (row - 2) * 3) % vivid.Count].Layers);
            }
        // A placement preview: a shape's blocks shown faintly on the empty top row.
        for (var col = 1; col <= 3; col++)
        {
            var cell = CellRect(origin.X + pad + col * Cell, origin.Y + pad);
            // The whole block is drawn into a layer and faded once, to 90 of 255 or about 35%.
            // Fading its seven layers one by one would let the lower ones show through the upper
            // ones.
            canvas.SaveLayer(new SKPaint { Color = new SKColor(255, 255, 255, 90) });
            painter.DrawBlock(canvas, cell, vivid[5].Layers);
            canvas.Restore();
        }
        var badgeCentre = new SKPoint(frame.Right - 150, origin.Y + 150);
        // The glow comes first so that it stays behind the badge, while the sparks go on top.
        painter.DrawCentred(canvas, "FX/Glow", badgeCentre, 2.2f, new SKColorF(1f, 0.8f, 0.3f, 0.8f));
        painter.DrawCentred(canvas, "UI/Badge", badgeCentre, 1f);
        painter.DrawCentred(canvas, "FX/Spark", new SKPoint(badgeCentre.X - 70, badgeCentre.Y - 60), 0.8f);
        painter.DrawCentred(canvas, "FX/Spark", new SKPoint(badgeCentre.X + 76, badgeCentre.Y + 40), 0.6f);
        // 2.6 and 1.4 cells fall in column 2 of row 1, the first of the tutorial-tinted cells.
        painter.DrawCentred(canvas, "Icon/Hand", new SKPoint(origin.X + pad + 2.6f * Cell, origin.Y + pad + 1.4f * Cell), 1f);
    }

    private static void DrawShelf(SKCanvas canvas, ArtPainter painter, float top)
    {
        var panel = new SKRect(36, top, 1044, top + 620);
        var shadow = panel;
        shadow.Inflate(24, 24);
        shadow.Offset(0, 12);
        painter.DrawNine(canvas, "UI/Shadow", shadow);
        painter.DrawNine(canvas, "UI/Panel", panel);

        var green = new SKColorF(0.35f, 0.9f, 0.35f);
        var orange = new SKColorF(1f, 0.72f, 0.2f);
        painter.DrawNine(canvas, "UI/Button", new SKRect(80, top + 40, 400, top + 152), green);
        painter.DrawCentred(canvas, "Icon/Play", new SKPoint(240, top + 90), 0.6f);
        painter.DrawNine(canvas, "UI/Button", new SKRect(440, top + 40, 700, top + 152), orange);
        painter.DrawCentred(canvas, "Icon/Restart", new SKPoint(570, top + 90), 0.6f);
        painter.Draw(canvas, "UI/ButtonRound", new SKRect(740, top + 36, 860, top + 156), new SKColorF(1f, 0.3f, 0.4f));
        painter.DrawCentred(canvas, "Icon/Close", new SKPoint(800, top + 90), 0.55f);
        painter.DrawCentred(canvas, "Icon/Advert", new SKPoint(950, top + 96), 0.9f);

        string[] icons =
        [
            "Icon/Home", "Icon/Lock", "Icon/Sound", "Icon/SoundOff", "Icon/Music", "Icon/MusicOff", "Icon/Vibration",
            "Icon/Timer", "Icon/Check", "Icon/Gift", "Icon/Crown", "Icon/StarEmpty",
        ];
        painter.DrawNine(canvas, "UI/PanelDark", new SKRect(70, top + 190, 1010, top + 400));
        for (var i = 0; i < icons.Length; i++)
        {
            var x = 120 + i % 6 * 152f;
            // i / 6 is an integer division and gives the row, while i % 6 gives the column. Icon 7
            // therefore lands in the second column of the second row, at x = 272 and y = top +
            // 345.
            var y = top + 245 + i / 6 * 100f;
            painter.DrawCentred(canvas, icons[i], new SKPoint(x, y), 0.66f);
        }

        string[] row = ["Bonus/Gem", "Bonus/Star", "Bonus/Heart", "Bonus/Leaf", "Map/Pin", "Map/PinLocked", "Map/PinCurrent"];
        for (var i = 0; i < row.Length; i++)
            painter.DrawCentred(canvas, row[i], new SKPoint(110 + i * 124f, top + 480), 0.85f);
        // The seven pictures above use slots 0 to 6, and the stacked effects take slot 7 at x =
        // 978. An eighth picture in the array would land on them.
        var fx = new SKPoint(110 + 7 * 124f, top + 480);
        painter.DrawCentred(canvas, "FX/Glow", fx, 0.9f, new SKColorF(0.38f, 0.62f, 1f, 0.8f));
        painter.DrawCentred(canvas, "FX/Ring", fx, 0.8f, new SKColorF(0.38f, 0.62f, 1f));
        painter.DrawCentred(canvas, "FX/Circle", fx, 1.2f, new SKColorF(0.61f, 0.99f, 1f));
    }

    /// <summary>Every picture in catalogue order on a checked grid, each fitted into a square tile.</summary>
    public static SKImage DrawCatalogue(ArtLibrary library)
    {
        const int tile = 150, perRow = 8;
        var names = ArtLibrary.Names;
        // Rounds up so that a part-filled last row gets its space: 17 names give (17 + 7) / 8 = 3
        // rows.
        var rows = (names.Count + perRow - 1) / perRow;
        using var surface = SKSurface.Create(new SKImageInfo(tile * perRow, tile * rows, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x1A, 0x22, 0x5C));
        using var painter = new ArtPainter(library);
        using var alt = Paints.Fill(new SKColor(0x22, 0x2C, 0x6E));
        for (var i = 0; i < names.Count; i++)
        {
            var x = i % perRow * tile;
            var y = i / perRow * tile;
            // Column and row are added because the row length is even: the parity of i alone would
            // give vertical stripes, not checks.
            if ((i % perRow + i / perRow) % 2 == 0)
                canvas.DrawRect(new SKRect(x, y, x + tile, y + tile), alt);
            var art = library[names[i]];
            // Leaves at least 8 units free on each side and only shrinks: a picture 268 units wide
            // is drawn at 134 / 268 = 0.5, while one of 64 keeps its size.
            var fit = Math.Min(1f, (tile - 16f) / Math.Max(art.UnitWidth, art.UnitHeight));
            painter.DrawCentred(canvas, names[i], new SKPoint(x + tile / 2f, y + tile / 2f), fit);
        }
        return surface.Snapshot();
    }

    private static SKRect CellRect(float x, float y) => new(x, y, x + Cell, y + Cell);
}
