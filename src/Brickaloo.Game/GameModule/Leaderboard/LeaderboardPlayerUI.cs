/*
 * Fills one row's widgets from a LeaderboardPlayerData when SetUp is called; nothing refreshes
 * them afterwards. Whether the row is the local player's is decided first, and that choice then
 * drives the name, the text colours and both background sprites. A widget that is not set is
 * skipped, so a partly wired row still works.
 */
using System.Globalization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace OrrisGameModule;

/// <summary>One row of the ranking list: rank, name and level, in blue for the local player and brown for others.</summary>
public sealed class LeaderboardPlayerUI : Component
{
    public TextLabel? rankText;
    public TextLabel? nameText;
    public TextLabel? levelText;
    public Image? profileImage;
    public Image? baseBackground;
    public Image? rankBackground;
    public Sprite? brownBaseBackground;
    public Sprite? brownRankBackground;
    public Sprite? blueBaseBackground;
    public Sprite? blueRankBackground;
    public Color brownColor = new(0.98f, 0.84f, 0.6f);
    public Color blueColor = new(0.55f, 0.86f, 1f);

    /// <summary>Whether the row shows the local player (set by <see cref="SetUp"/>).</summary>
    public bool IsLocalPlayer { get; private set; }

    public void SetUp(LeaderboardPlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Reading DeviceID makes and stores an id on first use. Rows from LocalLeaderboard all
        // carry this id, so each of them turns out blue.
        IsLocalPlayer = data.userId == PlayerData.DeviceID;
        Color color = IsLocalPlayer ? blueColor : brownColor;
        if (nameText is not null)
        {
            nameText.Text = IsLocalPlayer ? PlayerData.PlayerName : data.displayName;
            nameText.Color = color;
        }
        if (levelText is not null)
        {
            // Without a LocalizationManager the word falls back to "Level", giving "Level 12" for
            // level 12.
            levelText.Text = (LocalizationManager.Instance?.GetText("GamePlayScreen_Level") ?? "Level") + " " + data.level.ToString(CultureInfo.InvariantCulture);
            levelText.Color = color;
        }
        if (rankText is not null)
            rankText.Text = data.rank.ToString(CultureInfo.InvariantCulture);
        if (baseBackground is not null)
            baseBackground.Sprite = IsLocalPlayer ? blueBaseBackground : brownBaseBackground;
        if (rankBackground is not null)
            rankBackground.Sprite = IsLocalPlayer ? blueRankBackground : brownRankBackground;
        // Names the entity by its place in the list, counted from 1: rank 4 becomes "1".
        Entity.Name = (data.rank - 3).ToString(CultureInfo.InvariantCulture);
    }
}
