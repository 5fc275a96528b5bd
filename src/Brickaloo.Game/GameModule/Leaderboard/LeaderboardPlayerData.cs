namespace OrrisGameModule;

/// <summary>One row of a ranking: 1-based <see cref="rank"/>, the player's id, name, level, avatar and score.</summary>
public sealed class LeaderboardPlayerData
{
    public int rank;
    public string userId = "";
    public string displayName = "";
    public int level;
    public string avatar = "0";
    public long score;
}
