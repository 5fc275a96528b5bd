/*
 * Turns ranking data into a tree of view, content and rows, made anew on each call. Build creates
 * the clipped view and its content, lets Row make a blank row for each listed rank and has
 * LeaderboardPlayerUI.SetUp fill it, then sizes the content to the number of rows. The scroll view
 * and LeaderboardSnapScroll are attached last, because the snap scroll looks up its rows among the
 * finished children.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;

namespace OrrisGameModule;

/// <summary>
/// Builds the ranking list in code: a clipped scroll view filling <c>parent</c>, one row per rank from 4 on (the
/// first three are shown apart), and the snap scroll that keeps the local player's row in sight.
/// </summary>
public static class LeaderboardListBuilder
{
    public const float RowHeight = 150f;
    public const float Spacing = 12f;

    public static LeaderboardSnapScroll Build(Entity parent, IReadOnlyList<LeaderboardPlayerData> rows, int localRank)
    {
        var view = new Entity("Leaderboard", ui: true, parent: parent);
        view.RectTransform!.Stretch();
        view.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = new Color(0f, 0f, 0f, 0.2f) });
        view.AddComponent(new Mask { ShowMaskGraphic = true });

        var list = new Entity("Content", ui: true, parent: view);
        RectTransform content = list.RectTransform!;
        // Top anchors and a top pivot keep the first row at the top edge while the height grows
        // downwards. The anchors span the full width, so a SizeDelta.X of 0 means as wide as the
        // view.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = list.AddComponent(new VerticalLayoutGroup
        {
            Spacing = Spacing,
            ChildAlignment = TextAnchor.UpperCenter,
            Padding = new RectOffset(20f, 20f, 20f, LeaderboardSnapScroll.DefaultBottomPadding),
        });

        int listed = 0;
        foreach (LeaderboardPlayerData data in rows)
        {
            // A skipped rank makes no child, and the snap scroll takes rank r as child r − 4, so
            // the data must come in rank order without gaps from 4 on.
            if (data.rank < LeaderboardSnapScroll.FirstListedRank)
                continue;
            Row(list).SetUp(data);
            listed++;
        }
        // Ten listed rows give 20 + 200 + 10 × 162 = 1840. The 200 is counted although the layout
        // starts with a bottom padding of 30, since the snap scroll raises it to 200 once it has a
        // row to pin.
        content.SizeDelta = new Vector2(0f, 20f + LeaderboardSnapScroll.ListedBottomPadding + listed * (RowHeight + Spacing));

        ScrollView scroll = view.AddComponent(new ScrollView { Content = content, Horizontal = false, Movement = ScrollMovement.Clamped });
        LeaderboardSnapScroll snap = view.AddComponent(new LeaderboardSnapScroll { scrollRect = scroll, content = content, verticalLayoutGroup = layout });
        // Must follow the loop, as the rank is checked against the content's child count: rank 3
        // gives index −1 and pins nothing.
        snap.OnLeaderboardDataReady(localRank);
        return snap;
    }

    /// <summary>
    /// Texts stay blank until SetUp runs; both sprite pairs are handed over so that it can pick
    /// one.
    /// </summary>
    private static LeaderboardPlayerUI Row(Entity list)
    {
        var row = new Entity("Row", ui: true, parent: list);
        row.RectTransform!.SizeDelta = new Vector2(960f, RowHeight);
        Image face = row.AddComponent(new Image { Sprite = Sprites.Get("UI/Panel"), Type = ImageType.Sliced });
        Image badge = GameScreenBuilder.Picture("RankBackground", row, "UI/Badge", Color.White, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(110f));
        TextLabel rank = GameScreenBuilder.Label(badge.Entity, "Rank", "", 52f, new Vector2(0.5f), Vector2.Zero, new Vector2(110f));
        Image avatar = GameScreenBuilder.Picture("Avatar", row, "Icon/Star", Color.White, new Vector2(0f, 0.5f), new Vector2(220f, 0f), new Vector2(96f));
        TextLabel name = GameScreenBuilder.Label(row, "Name", "", 50f, new Vector2(0f, 0.5f), new Vector2(480f, 22f), new Vector2(460f, 70f));
        TextLabel level = GameScreenBuilder.Label(row, "Level", "", 38f, new Vector2(0f, 0.5f), new Vector2(480f, -36f), new Vector2(460f, 56f));
        Sprite? panel = Sprites.Get("UI/Panel");
        Sprite? badgeSprite = Sprites.Get("UI/Badge");
        return row.AddComponent(new LeaderboardPlayerUI
        {
            rankText = rank,
            nameText = name,
            levelText = level,
            profileImage = avatar,
            baseBackground = face,
            rankBackground = badge,
            brownBaseBackground = panel,
            brownRankBackground = badgeSprite,
            blueBaseBackground = Sprites.Get("UI/Frame"),
            blueRankBackground = Sprites.Get("UI/ButtonRound"),
        });
    }
}
