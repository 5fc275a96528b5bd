using System.Globalization;
using System.Text;

namespace TessarineKit.Scripts.Gameplay.Bot;

/// <summary>
/// The figures of a bot run. Everything but the wall-clock figures follows from the seed alone, and
/// <see cref="Digest"/> sums up every move and score, so two runs with the same seed can be compared exactly.
/// </summary>
public sealed class BotReport
{
    public required string Mode { get; init; }
    public int? Level { get; init; }
    public required int Seed { get; init; }
    public required int Games { get; init; }
    public required long Moves { get; init; }
    public required IReadOnlyList<int> Scores { get; init; }
    public required IReadOnlyList<int> MovesPerGameList { get; init; }
    public required long Lines { get; init; }
    public required int MaxCombo { get; init; }
    public required int Wins { get; init; }

    /// <summary>
    /// Games lost, not by the countdown, while some deck shape would have fitted once the lines waiting for their
    /// clear were gone: the check after an earlier move looked in the moment between a later drop and its clear.
    /// </summary>
    public int LossesWithRoom { get; init; }

    public string Pace { get; init; } = "Checked";
    public required long Frames { get; init; }
    public required string Digest { get; init; }
    public required double WallSeconds { get; init; }

    public double MeanScore => Scores.Count == 0 ? 0 : Scores.Average();

    public double MedianScore
    {
        get
        {
            if (Scores.Count == 0)
                return 0;
            int[] sorted = Scores.Order().ToArray();
            int mid = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
        }
    }

    public int BestScore => Scores.Count == 0 ? 0 : Scores.Max();

    public double MeanMovesPerGame => Games == 0 ? 0 : (double)Moves / Games;

    /// <summary>Game time played, at 60 frames a second.</summary>
    public double GameSeconds => Frames / 60.0;

    public double MovesPerSecond => WallSeconds > 0 ? Moves / WallSeconds : 0;

    /// <summary>One line of JSON; without <paramref name="timing"/> the wall-clock figures are left out, so the line depends on the seed alone.</summary>
    public string ToJson(bool timing = true)
    {
        var json = new StringBuilder("{");
        Add(json, "mode", Quote(Mode));
        if (Level is int level)
            Add(json, "level", Num(level));
        Add(json, "pace", Quote(Pace.ToLowerInvariant()));
        Add(json, "seed", Num(Seed));
        Add(json, "games", Num(Games));
        Add(json, "moves", Num(Moves));
        Add(json, "meanScore", Num(MeanScore));
        Add(json, "medianScore", Num(MedianScore));
        Add(json, "bestScore", Num(BestScore));
        Add(json, "movesPerGame", Num(MeanMovesPerGame));
        Add(json, "lines", Num(Lines));
        Add(json, "maxCombo", Num(MaxCombo));
        if (Level is not null)
            Add(json, "wins", Num(Wins));
        Add(json, "lossesWithRoom", Num(LossesWithRoom));
        Add(json, "gameSeconds", Num(GameSeconds));
        Add(json, "digest", Quote(Digest));
        if (timing)
        {
            Add(json, "wallSeconds", Num(WallSeconds, 3));
            Add(json, "movesPerSecond", Num(MovesPerSecond, 0));
        }
        return json.Append('}').ToString();
    }

    private static void Add(StringBuilder json, string name, string value)
    {
        if (json.Length > 1)
            json.Append(',');
        json.Append('"').Append(name).Append("\":").Append(value);
    }

    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Num(double value, int decimals = 2) =>
        Math.Round(value, decimals).ToString("0.###", CultureInfo.InvariantCulture);
}
