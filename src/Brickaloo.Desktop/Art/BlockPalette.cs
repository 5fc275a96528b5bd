using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>The block colours the art is tuned for, and the tints of the empty field cell.</summary>
public static class BlockPalette
{
    /// <summary>Eight vivid block colours, in the order a colour dealer would use them.</summary>
    public static IReadOnlyList<BlockTints> Vivid { get; } =
    [
        BlockTints.FromBase("Red", Rgb(0xF2, 0x3B, 0x4E)),
        BlockTints.FromBase("Orange", Rgb(0xFF, 0x8A, 0x1E)),
        BlockTints.FromBase("Yellow", Rgb(0xFF, 0xCC, 0x1A)),
        BlockTints.FromBase("Green", Rgb(0x4C, 0xD1, 0x37)),
        BlockTints.FromBase("Cyan", Rgb(0x1E, 0xC8, 0xF0)),
        BlockTints.FromBase("Blue", Rgb(0x2F, 0x6B, 0xFF)),
        BlockTints.FromBase("Purple", Rgb(0x9B, 0x4D, 0xFF)),
        BlockTints.FromBase("Pink", Rgb(0xFF, 0x4F, 0xB8)),
    ];

    /// <summary>The neutral grey block (lost-game fill, blocks that carry a bonus).</summary>
    public static BlockTints Neutral { get; } = BlockTints.FromBase("Grey", Rgb(0x9A, 0xA3, 0xC2));

    /// <summary>Tint of an ordinary empty cell: a navy a little darker than the board.</summary>
    public static SKColorF Cell { get; } = Rgb(0x1F, 0x29, 0x5E);

    /// <summary>Tint of a cell a tutorial marks (RGB 43, 59, 120), a lighter navy.</summary>
    public static SKColorF TutorialCell { get; } = Rgb(43, 59, 120);

    private static SKColorF Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
