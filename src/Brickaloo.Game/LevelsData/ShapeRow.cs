using System.Text.Json.Serialization;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>One row of a shape's pattern. In a file it is a line of text: '#' for a block, '.' for none.</summary>
[JsonConverter(typeof(ShapeRowJsonConverter))]
public sealed class ShapeRow
{
    public ShapeRow()
        : this(ShapeTemplate.Size)
    {
    }

    public ShapeRow(int width) => cells = new bool[Math.Max(0, width)];

    public bool[] cells;

    /// <summary>A character the file used that is neither '#' nor '.', kept for the validation report.</summary>
    [JsonIgnore]
    internal char? unknownMark;
}
