namespace TessarineKit.Scripts.Gameplay.Bot;

/// <summary>A move the bot chose: the deck slot, the spot (row × 16 + column of the shape's box corner) and the lines it clears.</summary>
public readonly record struct BotMove(int Slot, int Spot, int Lines)
{
    public int Row => CellDeckBoard.SpotRow(Spot);

    public int Column => CellDeckBoard.SpotColumn(Spot);
}
