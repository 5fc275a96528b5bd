/*
 * Converts a pattern row between JSON text and its cells, one character per cell, leaving a wrong
 * width or mark for ShapeTemplate.Validate to report.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>Reads and writes a shape row as text such as ".##..".</summary>
public sealed class ShapeRowJsonConverter : JsonConverter<ShapeRow>
{
    public const char Block = '#';
    public const char Empty = '.';

    public override ShapeRow Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("wrong type: expected a pattern row as text such as \".##..\"");
        string text = reader.GetString()!;
        var row = new ShapeRow(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            row.cells[i] = text[i] == Block;
            // Such a cell stays empty and only the first stray character is kept: ".x#?" gives one
            // block, in column 2, and unknownMark 'x'.
            if (text[i] is not (Block or Empty))
                row.unknownMark ??= text[i];
        }
        return row;
    }

    /// <summary>
    /// Works from the cells alone, so a stray mark is lost on saving: a row read from ".x#" is
    /// written as "..#".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, ShapeRow value, JsonSerializerOptions options)
    {
        var text = new StringBuilder(value.cells.Length);
        foreach (bool cell in value.cells)
            text.Append(cell ? Block : Empty);
        writer.WriteStringValue(text.ToString());
    }
}
