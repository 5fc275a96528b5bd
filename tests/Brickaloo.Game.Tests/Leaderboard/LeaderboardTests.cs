/*
 * Checks the leaderboard from its rows up to the stored scores. Row tests fill a
 * LeaderboardPlayerUI from generated players; list tests build a scroll view, move its content and
 * watch where the local player's row goes. The rest covers the online manager without a sign-in,
 * the player's saved values, and the local board with its scores per game mode. The local player
 * is recognised by PlayerData.DeviceID, which lives in the preferences, so the constructor sets
 * these up before a test runs.
 */
using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Game.Tests.Leaderboard;

public sealed class LeaderboardTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public LeaderboardTests() => _game.Host.UsePreferences();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Makes players ranked from 1 to count, with a level of twice the rank. The one at localRank
    /// gets this device's id; the default of -1 matches nobody.
    /// </summary>
    private static List<LeaderboardPlayerData> Others(int count, int localRank = -1) =>
        Enumerable.Range(1, count).Select(rank => new LeaderboardPlayerData
        {
            rank = rank,
            userId = rank == localRank ? PlayerData.DeviceID : "other-" + rank,
            displayName = "Player " + rank,
            level = rank * 2,
        }).ToList();

    /// <summary>A view 1000 wide over the list of <paramref name="count"/> players (ranks 4 on), laid out.</summary>
    private LeaderboardSnapScroll List(int count, int localRank, float height = 600f)
    {
        var holder = new Entity("Holder", ui: true, parent: _game.CanvasEntity);
        holder.RectTransform!.SizeDelta = new Vector2(1000f, height);
        LeaderboardSnapScroll snap = LeaderboardListBuilder.Build(holder, Others(count, localRank), localRank);
        _game.Host.Step();
        return snap;
    }

    /// <summary>
    /// The name is the rank minus 3, so rank 4 becomes "1" and the first three get 0 or less.
    /// </summary>
    [Theory]
    [InlineData(1, "-2")]
    [InlineData(3, "0")]
    [InlineData(4, "1")]
    [InlineData(10, "7")]
    public void ARowShowsItsRankAndLevelAndIsNamedAfterItsPlaceBelowTheFirstThree(int rank, string entityName)
    {
        var row = new Entity("Row", ui: true, parent: _game.CanvasEntity);
        LeaderboardPlayerUI ui = row.AddComponent(new LeaderboardPlayerUI
        {
            rankText = Label(row),
            nameText = Label(row),
            levelText = Label(row),
        });
        ui.SetUp(Others(10)[rank - 1]);

        Assert.Equal(entityName, row.Name);
        Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.rankText!.Text);
        Assert.Equal("Player " + rank, ui.nameText!.Text);
        // Only the end of the level text is checked, so the wording before the number can change;
        // rank 10 must end in " 20".
        Assert.EndsWith(" " + rank * 2, ui.levelText!.Text);
        Assert.Equal(ui.brownColor, ui.nameText.Color);
    }

    [Fact]
    public void TheLocalPlayersRowIsBlueAndShowsTheStoredName()
    {
        // The row's own data says "Player 5", so seeing "Me" proves that the stored name wins for
        // the local player.
        PlayerData.PlayerName = "Me";
        var row = new Entity("Row", ui: true, parent: _game.CanvasEntity);
        // No rank label is given here, so SetUp must also work without one.
        LeaderboardPlayerUI ui = row.AddComponent(new LeaderboardPlayerUI { nameText = Label(row), levelText = Label(row) });
        ui.SetUp(Others(5, localRank: 5)[4]);
        Assert.True(ui.IsLocalPlayer);
        Assert.Equal("Me", ui.nameText!.Text);
        Assert.Equal(ui.blueColor, ui.levelText!.Color);
    }

    [Theory]
    [InlineData(10, 4, 0, 1)]
    [InlineData(10, 8, 4, 5)]
    [InlineData(10, 10, 6, 5)] // the last row stands in with the row before it
    [InlineData(5, 4, 0, 1)]
    [InlineData(10, 3, -1, -1)] // among the first three: not in the list
    [InlineData(4, 4, -1, -1)] // a one-row list has no row to stand in
    [InlineData(3, 4, -1, -1)]
    [InlineData(10, 11, -1, -1)]
    public void TheLocalRowAndItsStandInAreFoundByRank(int players, int localRank, int localIndex, int standInIndex)
    {
        // A view tall enough for every row, so nothing is pinned yet.
        LeaderboardSnapScroll snap = List(players, localRank, height: 3000f);
        // Despite its name, localPlayerRank holds the zero-based index in the list.
        Assert.Equal(localIndex, snap.localPlayerRank);
        Assert.Equal(localIndex < 0 ? null : snap.content!.GetChild(localIndex), snap.localPlayerRow);
        Assert.Equal(standInIndex < 0 ? null : snap.content!.GetChild(standInIndex), snap.nextPlayerRow);
        // The list has a different bottom padding when the local player is in it.
        Assert.Equal(localIndex < 0 ? LeaderboardSnapScroll.DefaultBottomPadding : LeaderboardSnapScroll.ListedBottomPadding,
            snap.verticalLayoutGroup!.Padding.Bottom);
    }

    [Fact]
    public void TheLocalRowIsPinnedBelowThenPutBackInItsPlaceThenLeftAbove()
    {
        LeaderboardSnapScroll snap = List(20, localRank: 10);
        RectTransform local = snap.localPlayerRow!;
        RectTransform content = snap.content!;

        // Index 6 starts below the 600-unit view: pinned to the view's bottom edge, out of the list.
        Assert.Equal(VisibilityState.InvisibleBelow, snap.currentState);
        // While pinned, the row is a sibling of the scroll view instead of a child of its content,
        // so scrolling doesn't move it.
        Assert.Same(snap.Entity.Parent, local.Entity.Parent);
        // The pivot is at the middle of the bottom edge, and the offsets leave a margin of 10
        // units on either side.
        Assert.Equal(new Vector2(0.5f, 0f), local.Pivot);
        Assert.Equal(10f, local.OffsetMin.X);
        Assert.Equal(-10f, local.OffsetMax.X);

        // Scrolling by 700 brings the row into view. It must return to the content at index 6, its
        // old place, or the order of ranks would be broken.
        content.AnchoredPosition = new Vector2(0f, 700f);
        _game.Host.Step(2);
        Assert.Equal(VisibilityState.Visible, snap.currentState);
        Assert.Same(content.Entity, local.Entity.Parent);
        Assert.Equal(6, local.SiblingIndex);

        // Now the row has passed the top edge. Only a row below the view is pinned, so this one
        // stays in the content.
        content.AnchoredPosition = new Vector2(0f, 1800f);
        _game.Host.Step(2);
        Assert.Equal(VisibilityState.InvisibleAbove, snap.currentState);
        Assert.Same(content.Entity, local.Entity.Parent);
    }

    [Fact]
    public void WithoutASignInEveryCallIsAnsweredWithNothing()
    {
        var manager = new Entity("Leaderboard", scene: _game.Host.Scene).AddComponent<LeaderboardManager>();
        // The sign-in message is expected after this first frame, before any call is made to the
        // manager.
        _game.Host.Step();
        Assert.Contains("*** Platform not supported for sign-in.", LogSink.Messages);
        // The flag is needed because the assertion inside the callback proves nothing if the
        // callback never runs. It is read straight after the calls, so the answer must come
        // without a further frame.
        bool called = false;
        manager.LoadScores(scores =>
        {
            called = true;
            Assert.Null(scores);
        });
        manager.ReportScore(1200);
        manager.ShowLeaderboardUI();
        Assert.True(called);
        Assert.False(manager.IsAuthenticated);
        Assert.Contains("*** Not signed in. Can't load scores.", LogSink.Messages);
        Assert.Contains("*** Not signed in. Trying sign-in before reporting score...", LogSink.Messages);
        Assert.Contains("*** Not signed in. Trying sign-in before showing leaderboard...", LogSink.Messages);
        Assert.Equal("YOUR_ANDROID_LEADERBOARD_ID", manager.androidLeaderboardID);
    }

    [Fact]
    public void ThePlayersValuesHaveTheirDefaultsAndTheInstallIdIsRandomAndKept()
    {
        Assert.Equal(("", "0", 1), (PlayerData.PlayerName, PlayerData.Avatar, PlayerData.CurrentLevel));
        PlayerData.PlayerName = "Ada";
        PlayerData.Avatar = "3";
        PlayerData.CurrentLevel = 12;
        // Reading the raw keys fixes the names the values are stored under; renaming one would
        // lose what players have already saved.
        Assert.Equal(("Ada", "3", 12), (Preferences.GetString("PlayerName"), Preferences.GetString("Avatar"), Preferences.GetInt("CurrentLevel")));

        // The first read creates the id and stores it, and later reads return the stored one. Once
        // the key is deleted, the next read makes a different id.
        string id = PlayerData.DeviceID;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, PlayerData.DeviceID);
        Assert.Equal(id, Preferences.GetString(PlayerData.DeviceIdKey));
        Preferences.DeleteKey(PlayerData.DeviceIdKey);
        Assert.NotEqual(id, PlayerData.DeviceID);
    }

    [Fact]
    public void TheLocalBoardKeepsEachModesBestScoresHighestFirstUpToItsBound()
    {
        // Scores of 0 and below are left out, while the repeated 300 is kept twice.
        foreach (long score in new long[] { 300, 0, 1200, 300, -5, 50 })
            LocalLeaderboard.Record(EGameMode.Classic, score);
        LocalLeaderboard.Record(EGameMode.Timed, 999);
        // Nothing is kept for Adventure, so its list stays empty even after a record.
        LocalLeaderboard.Record(EGameMode.Adventure, 999);
        Assert.Equal([1200L, 300, 300, 50], LocalLeaderboard.Scores(EGameMode.Classic));
        Assert.Equal([999L], LocalLeaderboard.Scores(EGameMode.Timed));
        Assert.Empty(LocalLeaderboard.Scores(EGameMode.Adventure));

        List<LeaderboardPlayerData> rows = LocalLeaderboard.Rows(EGameMode.Classic);
        // Ranks simply count the places, so the two equal scores of 300 get 2 and 3 rather than
        // sharing one.
        Assert.Equal([1, 2, 3, 4], rows.Select(r => r.rank));
        Assert.All(rows, r => Assert.Equal(PlayerData.DeviceID, r.userId));

        // Timed already holds 999, so 151 scores compete for the places. The best 100 are 999 and
        // then 150 down to 52, which is why 52 comes last.
        for (int i = 1; i <= 150; i++)
            LocalLeaderboard.Record(EGameMode.Timed, i);
        List<long> timed = LocalLeaderboard.Scores(EGameMode.Timed);
        Assert.Equal(LocalLeaderboard.MaxRows, timed.Count);
        Assert.Equal((999L, 52L), (timed[0], timed[^1]));
    }

    [Fact]
    public void AnUnreadableLocalBoardIsLoggedAndStartsAfresh()
    {
        // The stored text is cut-off JSON. Reading it must give an empty list and an error naming
        // the key, and the next record must replace it with a readable list.
        Preferences.SetString(LocalLeaderboard.KeyFor(EGameMode.Classic), "[1, oops");
        Assert.Empty(LocalLeaderboard.Scores(EGameMode.Classic));
        Assert.Contains(LogSink.At(LogLevel.Error), m => m.Contains("LocalLeaderboard_Classic"));
        LocalLeaderboard.Record(EGameMode.Classic, 40);
        Assert.Equal([40L], LocalLeaderboard.Scores(EGameMode.Classic));
    }

    /// <summary>
    /// Each call adds a new child entity, so the labels of a row are separate components and can't
    /// overwrite each other's text.
    /// </summary>
    private static Brickaloo.Engine.Rendering.TextLabel Label(Entity row) =>
        new Entity("Text", ui: true, parent: row).AddComponent<Brickaloo.Engine.Rendering.TextLabel>();
}
