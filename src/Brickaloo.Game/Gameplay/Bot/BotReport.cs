using System.Buffers;
using System.Text;
using System.Text.Json;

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
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("mode", Mode);
            if (Level is int level)
                json.WriteNumber("level", level);
            json.WriteString("pace", Pace.ToLowerInvariant());
            json.WriteNumber("seed", Seed);
            json.WriteNumber("games", Games);
            json.WriteNumber("moves", Moves);
            json.WriteNumber("meanScore", Round(MeanScore));
            json.WriteNumber("medianScore", Round(MedianScore));
            json.WriteNumber("bestScore", BestScore);
            json.WriteNumber("movesPerGame", Round(MeanMovesPerGame));
            json.WriteNumber("lines", Lines);
            json.WriteNumber("maxCombo", MaxCombo);
            if (Level is not null)
                json.WriteNumber("wins", Wins);
            json.WriteNumber("lossesWithRoom", LossesWithRoom);
            json.WriteNumber("gameSeconds", Round(GameSeconds));
            json.WriteString("digest", Digest);
            if (timing)
            {
                json.WriteNumber("wallSeconds", Round(WallSeconds, 3));
                json.WriteNumber("movesPerSecond", Round(MovesPerSecond, 0));
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // JSON has no NaN or infinity; a figure that is not a number is written as 0.
    private static double Round(double value, int decimals = 2) => double.IsFinite(value) ? Math.Round(value, decimals) : 0;
}
