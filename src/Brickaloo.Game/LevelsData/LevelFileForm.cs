/*
 * Turns the text grids of a level file into levelRows and checks the result. Deserialization ends
 * in OnDeserialized, which builds empty rows and passes each grid through ReadGrid with ReadCell
 * or ReadFlag as the cell reader. Problems found there do not throw: they collect in _gridProblems
 * until Validate reports them with its own checks of size, timer and targets. The grids are
 * therefore read once, before Validate runs.
 */
using System.Text.Json.Serialization;
using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>Reading and checking the text grids of a level file.</summary>
public sealed partial class Level
{
    /// <summary>'0'–'9' then 'a'–'z' name palette entries 0 to 35.</summary>
    internal const string PaletteKeys = "0123456789abcdefghijklmnopqrstuvwxyz";
    internal const char EmptyMark = '.';
    internal const char SetMark = 'x';

    void IJsonOnDeserialized.OnDeserialized()
    {
        _gridProblems.Clear();
        if (cellsText is null && bonusText is null && disabledText is null && highlightedText is null)
        {
            // The constructor already made 8 rows of 8, and InitializeIfNeeded compares only the
            // row count. Without this reset, a file with 8 rows and 10 columns would keep rows 8
            // cells wide.
            levelRows = null!;
            InitializeIfNeeded();
            return;
        }
        // Clamping bounds the allocation when the file's size is out of range: 1000 rows make 16,
        // and -3 make 0.
        levelRows = NewRows(Math.Clamp(rows, 0, MaxSize), Math.Clamp(columns, 0, MaxSize));
        if (rows < MinSize || rows > MaxSize || columns < MinSize || columns > MaxSize)
            return; // the size itself is reported; its grids are not read

        // Runs after all properties are set, so palette, rows and columns are known whatever their
        // order in the file.
        ReadGrid(cellsText, "cells", ReadCell);
        ReadGrid(bonusText, "bonusItems", (row, column, mark) => ReadFlag(levelRows[row].bonusItems, column, mark));
        ReadGrid(disabledText, "disabled", (row, column, mark) => ReadFlag(levelRows[row].disabled, column, mark));
        ReadGrid(highlightedText, "highlighted", (row, column, mark) => ReadFlag(levelRows[row].highlighted, column, mark));
    }

    public void Validate(ValidationErrors errors)
    {
        errors.Check(rows is >= MinSize and <= MaxSize, nameof(rows), $"{rows} is outside {MinSize} to {MaxSize}");
        errors.Check(columns is >= MinSize and <= MaxSize, nameof(columns), $"{columns} is outside {MinSize} to {MaxSize}");
        foreach (ValidationError problem in _gridProblems)
            errors.Add(problem.Field, problem.Problem);
        errors.Check(timerDuration is >= 0 and <= GameSettings.MaxSeconds, nameof(timerDuration),
            $"{timerDuration} is outside 0 to {GameSettings.MaxSeconds} seconds");
        errors.Check(emptyCellPercentage is >= 0f and <= 100f, nameof(emptyCellPercentage), "must lie between 0 and 100");
        for (int i = 0; i < targetInstance.Count; i++)
        {
            Target? target = targetInstance[i];
            // A failed check skips the rest of this target, since the checks below dereference it.
            if (!errors.Check(target is not null, $"targetInstance[{i}]", "a target is an object with its kind and amount, not null"))
                continue;
            if (!errors.Check(target!.targetScriptable is not null, $"targetInstance[{i}].targetScriptable", "a target needs its kind"))
                continue;
            errors.Check(target.amount >= 0, $"targetInstance[{i}].amount", $"{target.amount} is negative");
            // Without a level type there is no list of kinds to compare with, so membership goes
            // unchecked.
            if (levelType is not null && !levelType.targets.Contains(target.targetScriptable))
                errors.Add($"targetInstance[{i}].targetScriptable",
                    $"\"{target.targetScriptable!.AssetPath}\" is not a target kind of the level type \"{levelType.AssetPath}\"");
        }
    }

    /// <summary>Reads one text grid; the reader returns the problem with a cell, if any (one per row is reported).</summary>
    private void ReadGrid(string?[]? text, string field, Func<int, int, char, string?> read)
    {
        if (text is null)
            return;
        // A wrong row count rejects the whole grid, whereas a bad row below is skipped alone and
        // the others are still read.
        if (text.Length != rows)
        {
            _gridProblems.Add(new ValidationError(field, $"has {text.Length} rows; the level has {rows}"));
            return;
        }
        for (int row = 0; row < rows; row++)
        {
            string? line = text[row];
            if (line is null)
            {
                _gridProblems.Add(new ValidationError($"{field}[{row}]", $"a grid row is text of {columns} cells such as \"{new string(EmptyMark, columns)}\", not null"));
                continue;
            }
            if (line.Length != columns)
            {
                _gridProblems.Add(new ValidationError($"{field}[{row}]", $"has {line.Length} cells; the level has {columns} columns"));
                continue;
            }
            for (int column = 0; column < columns; column++)
            {
                // Cells left of the first bad one keep what was read; the rest of the row stays at
                // its defaults.
                if (read(row, column, line[column]) is string problem)
                {
                    _gridProblems.Add(new ValidationError($"{field}[{row}]", problem));
                    break;
                }
            }
        }
    }

    private string? ReadCell(int row, int column, char mark)
    {
        if (mark == EmptyMark)
            return null;
        // The position in PaletteKeys is the palette index: 'c' gives 12 and needs at least 13
        // entries. Here 'x' is entry 33, not the set mark of the flag grids. Capitals are not
        // found and count as a problem.
        int index = PaletteKeys.IndexOf(mark);
        if (index < 0)
            return $"'{mark}' at column {column} is neither '.' nor a palette key (0-9, a-z)";
        if (index >= palette.Length)
            return $"'{mark}' at column {column} names palette entry {index}, but the palette has {palette.Length}";
        levelRows[row].cells[column] = palette[index];
        return null;
    }

    /// <summary>
    /// Writes straight into the row's own array; '.' leaves the flag as NewRows made it.
    /// </summary>
    private static string? ReadFlag(bool[] flags, int column, char mark)
    {
        if (mark == SetMark)
            flags[column] = true;
        else if (mark != EmptyMark)
            return $"'{mark}' at column {column} is neither '.' nor 'x'";
        return null;
    }
}
