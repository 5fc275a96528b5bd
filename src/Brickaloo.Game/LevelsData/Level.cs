using System.Globalization;
using System.Text.Json.Serialization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Resources;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// A board to play: its size, what each cell starts with, its level type, its countdown and its targets. The
/// Classic and Timed boards are one asset each; Adventure levels are "Levels/Level_" + number.
/// </summary>
/// <remarks>
/// In the file the cells are drawn as rows of text: "cells" uses '.' for an empty cell and '0'–'9', 'a'–'z' for
/// entry 0, 1, … of "palette" (the block looks); "bonusItems", "disabled" and "highlighted" mark cells with 'x'.
/// Each grid is optional, and when given has exactly <see cref="rows"/> rows of <see cref="columns"/> characters.
/// </remarks>
public sealed partial class Level : Asset, IValidatable, IJsonOnDeserialized
{
    public const string AdventurePrefix = "Levels/Level_";
    public const string AdventureFolder = "Levels";
    public const string ClassicPath = "Misc/ClassicLevel";
    public const string TimedPath = "Misc/TimeLevel";
    private const string ClassicName = "ClassicLevel";
    private const string TimedName = "TimeLevel";
    public const int MinSize = 1;
    public const int MaxSize = 16;

    private static readonly ILogger Log = EngineLog.For("Level");
    private string? _name;
    private readonly List<ValidationError> _gridProblems = new();

    public Level() => InitializeIfNeeded();

    public int rows = 8;
    public int columns = 8;

    /// <summary>Content of each row, row 0 first.</summary>
    [JsonIgnore]
    public LevelRow[] levelRows = null!;

    /// <summary>A level without one gets the Classic or Timed type when it is chosen.</summary>
    public LevelTypeScriptable? levelType;

    public bool enableTimer;

    /// <summary>Countdown in seconds; 0 means the game settings' global default.</summary>
    public int timerDuration = 120;

    /// <summary>Authoring data; not read by the game.</summary>
    public Dictionary<string, int>? bonusItemColors;

    /// <summary>One target per target kind of the level type, with the amount to reach.</summary>
    public List<Target> targetInstance = new();

    /// <summary>Authoring data; not read by the game.</summary>
    public float emptyCellPercentage = 10f;

    /// <summary>The block looks the "cells" grid refers to by position.</summary>
    [JsonInclude]
    [JsonPropertyName("palette")]
    internal ItemTemplate[] palette = [];

    [JsonInclude]
    [JsonPropertyName("cells")]
    internal string?[]? cellsText;

    [JsonInclude]
    [JsonPropertyName("bonusItems")]
    internal string?[]? bonusText;

    [JsonInclude]
    [JsonPropertyName("disabled")]
    internal string?[]? disabledText;

    [JsonInclude]
    [JsonPropertyName("highlighted")]
    internal string?[]? highlightedText;

    /// <summary>The asset's name: its file name, or the one given in code.</summary>
    [JsonIgnore]
    public string name
    {
        get
        {
            if (_name is not null)
                return _name;
            // Made once per path: the name is read at every start of the level.
            if (_fileName is null || !ReferenceEquals(_fileNameOf, AssetPath))
            {
                _fileNameOf = AssetPath;
                _fileName = AssetName.Of(this);
            }
            return _fileName;
        }
        set => _name = value;
    }

    private string? _fileName, _fileNameOf;

    [JsonIgnore]
    public int Number => GetLevelNum();

    /// <summary>The endless Classic or Timed board ("Misc/ClassicLevel", "Misc/TimeLevel"), which has no number.</summary>
    [JsonIgnore]
    public bool IsFixedBoard => name is ClassicName or TimedName;

    /// <summary>
    /// All digits of the name joined and read as a number: Level_12 gives 12, and so does Level_1_2. -1 when the
    /// name has no digit or the number is too large (with a warning, unless this is the Classic or Timed board).
    /// </summary>
    public int GetLevelNum()
    {
        // Read in place, digit by digit: a level's number is asked for at every start.
        int number = 0;
        bool any = false, tooLarge = false;
        foreach (char c in name)
        {
            if (!char.IsAsciiDigit(c))
                continue;
            any = true;
            int digit = c - '0';
            if (number > (int.MaxValue - digit) / 10)
                tooLarge = true;
            else if (!tooLarge)
                number = number * 10 + digit;
        }
        if (any && !tooLarge)
            return number;
        // The fixed Classic and Timed boards have no number, by design; only another level's missing number is a fault.
        if (!IsFixedBoard)
            Log.LogWarning("The level name \"{Name}\" has no number; the level counts as number -1", name);
        return -1;
    }

    /// <summary>Makes <see cref="levelRows"/> hold <see cref="rows"/> rows, starting over (all content lost) when it does not.</summary>
    public void InitializeIfNeeded()
    {
        if (levelRows is null || levelRows.Length != rows)
            levelRows = NewRows(rows, columns);
    }

    public ItemTemplate? GetItem(int row, int column) =>
        Inside(row, column) && RowAt(row) is { } r && column < r.cells.Length ? r.cells[column] : null;

    public void SetItem(int row, int column, ItemTemplate? template)
    {
        if (!Inside(row, column) || RowAt(row) is not { } r || column >= r.cells.Length)
            return;
        r.cells[column] = template;
        if (template is null)
            SetBonus(row, column, false);
    }

    public bool GetBonus(int row, int column) => Flag(row, column, static r => r.bonusItems);

    public void SetBonus(int row, int column, bool value)
    {
        if (Inside(row, column) && RowAt(row) is { } r && r.bonusItems is { } flags && column < flags.Length)
            flags[column] = value;
    }

    public bool IsDisabled(int row, int column) => Flag(row, column, static r => r.disabled);

    public bool IsCellHighlighted(int row, int column) => Flag(row, column, static r => r.highlighted);

    public void DisableCellToggle(int row, int column) =>
        Toggle(row, column, static r => r.disabled, static (r, a) => r.disabled = a);

    public void HighlightCellToggle(int row, int column) =>
        Toggle(row, column, static r => r.highlighted, static (r, a) => r.highlighted = a);

    /// <summary>A new empty board of the given size (all content lost).</summary>
    public void Resize(int newRows, int newColumns)
    {
        levelRows = NewRows(newRows, newColumns);
        rows = newRows;
        columns = newColumns;
    }

    /// <summary>One target of amount 0 per target kind of the level type, in order.</summary>
    public void UpdateTargets()
    {
        targetInstance.Clear();
        foreach (TargetScriptable kind in levelType?.targets ?? [])
            targetInstance.Add(new Target(kind));
    }

    private bool Inside(int row, int column) => row >= 0 && row < rows && column >= 0 && column < columns;

    private LevelRow? RowAt(int row) => levelRows is not null && row < levelRows.Length ? levelRows[row] : null;

    private bool Flag(int row, int column, Func<LevelRow, bool[]?> pick) =>
        Inside(row, column) && RowAt(row) is { } r && pick(r) is { } flags && column < flags.Length && flags[column];

    private void Toggle(int row, int column, Func<LevelRow, bool[]?> pick, Action<LevelRow, bool[]> replace)
    {
        if (!Inside(row, column) || RowAt(row) is not { } r)
            return;
        bool[]? flags = pick(r);
        if (flags is null || flags.Length <= column)
        {
            flags = new bool[columns];
            replace(r, flags);
        }
        flags[column] = !flags[column];
    }

    private static LevelRow[] NewRows(int rowCount, int columnCount)
    {
        var result = new LevelRow[Math.Max(0, rowCount)];
        for (int i = 0; i < result.Length; i++)
            result[i] = new LevelRow(columnCount);
        return result;
    }
}
