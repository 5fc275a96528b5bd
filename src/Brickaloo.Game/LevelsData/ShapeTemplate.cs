using System.Text.Json.Serialization;
using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// The form of a shape: a 5 × 5 block pattern (row 0 at the top, like the field) and the three numbers the dealer
/// uses to decide when the shape may be dealt. All of them live in the folder "Shapes".
/// </summary>
public sealed class ShapeTemplate : Asset, IValidatable
{
    public const string Folder = "Shapes";
    public const int Size = 5;

    private string? _name;

    public ShapeTemplate() => rows = NewRows();

    /// <summary>The pattern: entry j of row i is set when the shape has a block in row i, column j.</summary>
    public ShapeRow[] rows;

    /// <summary>In Classic and Timed games the shape is dealt only once the running score reaches this.</summary>
    public int scoreForSpawn;

    /// <summary>Relative weight in weighted dealing.</summary>
    public float chanceForSpawn = 1f;

    /// <summary>In Adventure games the shape is dealt only from this level number on.</summary>
    public int spawnFromLevel = 1;

    [JsonIgnore]
    public string name
    {
        get => _name ?? AssetName.Of(this);
        set => _name = value;
    }

    /// <summary>Whether the pattern has a block at row <paramref name="row"/>, column <paramref name="column"/>.</summary>
    public bool IsBlock(int row, int column) =>
        row >= 0 && row < rows.Length && rows[row] is { } r && column >= 0 && column < r.cells.Length && r.cells[column];

    /// <summary>Number of blocks in the pattern.</summary>
    [JsonIgnore]
    public int BlockCount => rows.Sum(r => r?.cells.Count(c => c) ?? 0);

    /// <summary>Starts the pattern over as 5 empty rows when it does not have exactly 5 (the widths are not checked).</summary>
    public void InitializeIfNeeded()
    {
        if (rows is null || rows.Length != Size)
            rows = NewRows();
    }

    /// <summary>Whether the template may be dealt at this Classic/Timed score.</summary>
    public bool EligibleAtScore(int score) => score >= scoreForSpawn;

    /// <summary>Whether the template may be dealt on this Adventure level.</summary>
    public bool EligibleAtLevel(int level) => level >= spawnFromLevel;

    public void Validate(ValidationErrors errors)
    {
        if (errors.Check(rows.Length == Size, nameof(rows), $"has {rows.Length} rows; a shape pattern has exactly {Size}"))
        {
            for (int i = 0; i < Size; i++)
            {
                ShapeRow? row = rows[i];
                if (!errors.Check(row is not null, $"rows[{i}]", "a pattern row is text such as \".##..\", not null"))
                    continue;
                if (!errors.Check(row!.cells.Length == Size, $"rows[{i}]", $"has {row.cells.Length} cells; a pattern row has exactly {Size}"))
                    continue;
                if (row.unknownMark is char mark)
                    errors.Add($"rows[{i}]", $"'{mark}' is neither '#' (block) nor '.' (empty)");
            }
        }
        errors.Check(BlockCount > 0, nameof(rows), "the pattern has no block");
        errors.Check(scoreForSpawn >= 0, nameof(scoreForSpawn), $"{scoreForSpawn} is negative");
        errors.Check(chanceForSpawn >= 0f && float.IsFinite(chanceForSpawn), nameof(chanceForSpawn), $"{chanceForSpawn} is not a weight of 0 or more");
        errors.Check(spawnFromLevel >= 1, nameof(spawnFromLevel), $"{spawnFromLevel} is below level 1");
    }

    private static ShapeRow[] NewRows()
    {
        var result = new ShapeRow[Size];
        for (int i = 0; i < Size; i++)
            result[i] = new ShapeRow();
        return result;
    }
}
