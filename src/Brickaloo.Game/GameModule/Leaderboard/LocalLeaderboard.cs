using System.Text.Json;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;

namespace OrrisGameModule;

/// <summary>
/// This machine's best Classic and Timed scores, highest first, at most <see cref="MaxRows"/> per mode, kept in the
/// store ("LocalLeaderboard_Classic", "LocalLeaderboard_Timed") as a JSON list of numbers. They make the rows of the
/// ranking list, every one the local player's. A stored list that cannot be read is logged and started afresh.
/// </summary>
public static class LocalLeaderboard
{
    public const int MaxRows = 100;

    private static readonly ILogger Log = EngineLog.For("Leaderboard");

    public static string KeyFor(EGameMode mode) => "LocalLeaderboard_" + mode;

    /// <summary>Adds a finished game's score (0 or less is not a result and is left out).</summary>
    public static void Record(EGameMode mode, long score)
    {
        if (score <= 0 || mode is not (EGameMode.Classic or EGameMode.Timed))
            return;
        List<long> scores = Scores(mode);
        int at = 0;
        while (at < scores.Count && scores[at] >= score)
            at++;
        if (at >= MaxRows)
            return;
        scores.Insert(at, score);
        if (scores.Count > MaxRows)
            scores.RemoveRange(MaxRows, scores.Count - MaxRows);
        Preferences.SetString(KeyFor(mode), JsonSerializer.Serialize(scores));
    }

    /// <summary>The mode's scores, highest first.</summary>
    public static List<long> Scores(EGameMode mode)
    {
        string key = KeyFor(mode);
        if (!Preferences.HasKey(key))
            return new List<long>();
        try
        {
            List<long> scores = JsonSerializer.Deserialize<List<long>>(Preferences.GetString(key)) ?? new List<long>();
            scores.Sort(static (a, b) => b.CompareTo(a));
            return scores.Count > MaxRows ? scores.GetRange(0, MaxRows) : scores;
        }
        catch (JsonException e)
        {
            Log.LogError("The local leaderboard in \"{Key}\" is not readable and starts afresh: {Error}", key, e.Message);
            return new List<long>();
        }
    }

    /// <summary>The ranking rows of the mode, rank 1 first, each the local player's.</summary>
    public static List<LeaderboardPlayerData> Rows(EGameMode mode)
    {
        List<long> scores = Scores(mode);
        var rows = new List<LeaderboardPlayerData>(scores.Count);
        string id = PlayerData.DeviceID;
        string name = PlayerData.PlayerName;
        int level = PlayerData.CurrentLevel;
        string avatar = PlayerData.Avatar;
        for (int i = 0; i < scores.Count; i++)
            rows.Add(new LeaderboardPlayerData { rank = i + 1, userId = id, displayName = name, level = level, avatar = avatar, score = scores[i] });
        return rows;
    }
}
