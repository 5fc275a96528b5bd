using System.Globalization;

namespace Brickaloo.Tools;

/// <summary>How the bot fared on one level: its type and targets from the file, wins and mean moves from the games.</summary>
public sealed record LevelsCheckResult(int Level, string Type, string Targets, int? TimerSeconds, int Games, int Wins, double MeanMoves)
{
    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;

    /// <summary>Seconds of countdown per move the bot needed on average; none without a countdown.</summary>
    public double? SecondsPerMove => TimerSeconds is int t && MeanMoves > 0 ? t / MeanMoves : null;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Level {0,3}  {1,-7}  {2,-42}  win {3,4:0}%  moves {4,6:0.0}{5}",
        Level, Type, Targets, WinRate * 100, MeanMoves,
        TimerSeconds is int t ? $"  timer {t} s ({SecondsPerMove:0.0} s/move)" : "");
}
