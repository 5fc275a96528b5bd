namespace Brickaloo.Tools;

/// <summary>
/// One Adventure level as the generator draws it, in the level file's own terms: text grids ('.' empty, palette
/// keys for blocks, 'x' for marks), the level type, palette, targets and countdown.
/// </summary>
public sealed class LevelsBlueprint
{
    public required int Number { get; init; }
    public required string Comment { get; init; }
    public required int Rows { get; init; }
    public required int Columns { get; init; }
    public required string LevelType { get; init; }
    public required IReadOnlyList<string> Palette { get; init; }
    public required char[,] Cells { get; init; }
    public char[,]? Bonus { get; init; }
    public char[,]? Disabled { get; init; }
    public required IReadOnlyList<(string Kind, int Amount)> Targets { get; init; }
    public int? TimerSeconds { get; init; }

    public const string ScoreType = "LevelTypes/AdventureScore";
    public const string CollectType = "LevelTypes/AdventureCollect";

    public bool IsCollect => LevelType == CollectType;

    public static char[,] Empty(int rows, int columns)
    {
        var grid = new char[rows, columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                grid[r, c] = '.';
        return grid;
    }

    public static char[,] FromLines(params string[] lines)
    {
        var grid = new char[lines.Length, lines[0].Length];
        for (int r = 0; r < lines.Length; r++)
            for (int c = 0; c < lines[r].Length; c++)
                grid[r, c] = lines[r][c];
        return grid;
    }
}
