namespace TessarineKit.Scripts.LevelsData;

/// <summary>One field row of a level (or of a saved game): what each cell starts with.</summary>
public sealed class LevelRow
{
    public LevelRow()
        : this(0)
    {
    }

    /// <summary>A row of <paramref name="size"/> empty cells with every flag off.</summary>
    public LevelRow(int size)
    {
        size = Math.Max(0, size);
        cells = new ItemTemplate?[size];
        bonusItems = new bool[size];
        disabled = new bool[size];
        highlighted = new bool[size];
    }

    /// <summary>Block colour of each cell; none = empty.</summary>
    public ItemTemplate?[] cells;

    /// <summary>The cell starts with a bonus item (its kind is drawn when the field is built).</summary>
    public bool[] bonusItems;

    /// <summary>The cell cannot receive blocks.</summary>
    public bool[] disabled;

    /// <summary>The cell is tinted as a tutorial hint.</summary>
    public bool[] highlighted;
}
