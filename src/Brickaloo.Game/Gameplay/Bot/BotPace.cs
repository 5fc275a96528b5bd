namespace TessarineKit.Scripts.Gameplay.Bot;

/// <summary>How soon the bot moves again after a move.</summary>
public enum BotPace
{
    /// <summary>
    /// Once the game has finished with the move: its clear, its combo label wait and the check that follows every
    /// move (the game's own waits, and not a frame more). The game is judged exactly as it judges a player.
    /// </summary>
    Checked = 0,

    /// <summary>
    /// As soon as the board has settled (no line waiting for its clear, no block still shrinking away), while the
    /// checks of earlier moves are still waiting: the fastest a player could go.
    /// </summary>
    Quick = 1,
}
