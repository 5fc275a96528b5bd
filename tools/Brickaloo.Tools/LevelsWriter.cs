using System.Text;

namespace Brickaloo.Tools;

/// <summary>Writes a <see cref="LevelsBlueprint"/> in the level file form: a comment line, then indented JSON, LF line ends.</summary>
public static class LevelsWriter
{
    public static string Write(LevelsBlueprint level)
    {
        var text = new StringBuilder();
        text.Append("// ").Append(level.Comment).Append('\n');
        text.Append("{\n");
        var fields = new List<string>
        {
            $"  \"rows\": {level.Rows}",
            $"  \"columns\": {level.Columns}",
            $"  \"levelType\": {Quote(level.LevelType)}",
            "  \"palette\": " + List(level.Palette.Select(Quote)),
        };
        if (level.TimerSeconds is int seconds)
        {
            fields.Add("  \"enableTimer\": true");
            fields.Add($"  \"timerDuration\": {seconds}");
        }
        fields.Add("  \"cells\": " + Grid(level.Cells));
        if (level.Bonus is { } bonus && HasMark(bonus))
            fields.Add("  \"bonusItems\": " + Grid(bonus));
        if (level.Disabled is { } disabled && HasMark(disabled))
            fields.Add("  \"disabled\": " + Grid(disabled));
        fields.Add("  \"targetInstance\": " + List(level.Targets.Select(t =>
            "{\n      \"targetScriptable\": " + Quote(t.Kind) + ",\n      \"amount\": " + t.Amount + "\n    }")));
        text.Append(string.Join(",\n", fields)).Append("\n}\n");
        return text.ToString();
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

    private static string Grid(char[,] grid)
    {
        var lines = new List<string>();
        for (int r = 0; r < grid.GetLength(0); r++)
        {
            var line = new char[grid.GetLength(1)];
            for (int c = 0; c < line.Length; c++)
                line[c] = grid[r, c];
            lines.Add(Quote(new string(line)));
        }
        return List(lines);
    }

    private static string List(IEnumerable<string> entries) =>
        "[\n    " + string.Join(",\n    ", entries) + "\n  ]";

    private static string Quote(string value) => "\"" + value.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
