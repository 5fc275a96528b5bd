/*
 * Turns a blueprint into the text of a level file. Write sends the fields to a Utf8JsonWriter over
 * a memory buffer, with WriteGrid turning a grid into strings and WriteList writing the arrays,
 * then puts the comment line in front of the JSON.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Brickaloo.Tools;

/// <summary>Writes a <see cref="LevelsBlueprint"/> in the level file form: a comment line, then indented JSON, LF line ends.</summary>
public static class LevelsWriter
{
    /// <summary>
    /// The fixed line end keeps the output identical across platforms.
    /// </summary>
    private static readonly JsonWriterOptions Form = new() { Indented = true, IndentSize = 2, NewLine = "\n" };

    public static string Write(LevelsBlueprint level)
    {
        var buffer = new ArrayBufferWriter<byte>(2048);
        // Leaving this block disposes the writer, which flushes the remaining JSON into the
        // buffer; reading the buffer earlier could miss the end.
        using (var json = new Utf8JsonWriter(buffer, Form))
        {
            json.WriteStartObject();
            json.WriteNumber("rows", level.Rows);
            json.WriteNumber("columns", level.Columns);
            json.WriteString("levelType", level.LevelType);
            WriteList(json, "palette", level.Palette);
            // Without a timer both keys are left out.
            if (level.TimerSeconds is int seconds)
            {
                json.WriteBoolean("enableTimer", true);
                json.WriteNumber("timerDuration", seconds);
            }
            WriteGrid(json, "cells", level.Cells);
            // A grid that is null or holds only '.' is left out, so a level without marks has no
            // such key.
            if (level.Bonus is { } bonus && HasMark(bonus))
                WriteGrid(json, "bonusItems", bonus);
            if (level.Disabled is { } disabled && HasMark(disabled))
                WriteGrid(json, "disabled", disabled);
            json.WriteStartArray("targetInstance");
            foreach (var target in level.Targets)
            {
                json.WriteStartObject();
                json.WriteString("targetScriptable", target.Kind);
                json.WriteNumber("amount", target.Amount);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // The comment goes in unescaped, so it must not contain a line break.
        return "// " + level.Comment + "\n" + Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    private static bool HasMark(char[,] grid)
    {
        foreach (char mark in grid)
        {
            if (mark != '.')
                return true;
        }
        return false;
    }

    /// <summary>
    /// Row 0 becomes the first string, matching the top-down order of the hand-made levels.
    /// </summary>
    private static void WriteGrid(Utf8JsonWriter json, string name, char[,] grid)
    {
        var rows = new List<string>(grid.GetLength(0));
        for (int r = 0; r < grid.GetLength(0); r++)
        {
            var line = new char[grid.GetLength(1)];
            for (int c = 0; c < line.Length; c++)
                line[c] = grid[r, c];
            rows.Add(new string(line));
        }
        WriteList(json, name, rows);
    }

    private static void WriteList(Utf8JsonWriter json, string name, IEnumerable<string> entries)
    {
        json.WriteStartArray(name);
        foreach (string entry in entries)
            json.WriteStringValue(entry);
        json.WriteEndArray();
    }
}
