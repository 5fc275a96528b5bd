using System.Globalization;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>
/// The online leaderboard. This platform has no social sign-in, so nobody is ever signed in and every call ends
/// in its not-signed-in branch: logged and answered with nothing (no score is kept for later). The calls stay so
/// that a sign-in and buttons can be wired to them; the list's own rows come from <see cref="LocalLeaderboard"/>.
/// </summary>
public sealed class LeaderboardManager : SingletonBehaviour<LeaderboardManager>
{
    private static readonly ILogger Log = EngineLog.For("Leaderboard");

    public string androidLeaderboardID = "YOUR_ANDROID_LEADERBOARD_ID";
    public string iosLeaderboardID = "YOUR_IOS_LEADERBOARD_ID";

    /// <summary>The board every call uses; nothing chooses one while there is no sign-in.</summary>
    public string activeLeaderboardID = "";

    /// <summary>Whether the platform's player is signed in: never on this platform.</summary>
    public bool IsAuthenticated => false;

    protected override void Start()
    {
        if (IsInstance)
            Authentication();
    }

    public void Authentication() => Log.LogInformation("*** Platform not supported for sign-in.");

    public void ReportScore(long score)
    {
        if (!IsAuthenticated)
        {
            Log.LogInformation("*** Not signed in. Trying sign-in before reporting score...");
            Authentication();
            return;
        }
        Log.LogInformation("*** Reporting score {Score} to {Board}", score.ToString(CultureInfo.InvariantCulture), activeLeaderboardID);
    }

    public void ShowLeaderboardUI()
    {
        Log.LogInformation("*** Showing leaderboard {Board}; signed in: {SignedIn}", activeLeaderboardID, IsAuthenticated);
        if (IsAuthenticated)
            return;
        Log.LogInformation("*** Not signed in. Trying sign-in before showing leaderboard...");
        Authentication();
    }

    /// <summary>Loads the board's scores for <paramref name="onLoaded"/>; none, at once, while nobody is signed in.</summary>
    public void LoadScores(Action<IReadOnlyList<LeaderboardPlayerData>?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (!IsAuthenticated)
        {
            Log.LogInformation("*** Not signed in. Can't load scores.");
            onLoaded(null);
            return;
        }
        Log.LogInformation("*** Failed to load scores.");
        onLoaded(null);
    }

    public void OnScoreLoaded(IReadOnlyList<LeaderboardPlayerData>? scores) =>
        Log.LogInformation("*** Loaded {Count} scores", (scores?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
}
