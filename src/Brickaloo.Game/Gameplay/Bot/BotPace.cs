namespace TessarineKit.Scripts.Gameplay.Bot;

/// <summary>How soon the bot moves again after a move.</summary>
public enum BotPace
{
    /// <summary>
    /// As soon as the board has settled (no line waiting for its clear, no block still shrinking away), except
    /// that a move that clears lines first waits until the check after every earlier move has looked: the game
    /// never judges a board whose lines are still waiting for their clear.
    /// </summary>
    Checked = 0,

    /// <summary>
    /// As soon as the board has settled, whatever checks are still waiting: the fastest a player could go. The
    /// check after an earlier move may then look in the moment between a clearing drop and its clear, and call a
    /// game lost that a moment later would have had room (counted as lossesWithRoom).
    /// </summary>
    Quick = 1,
}
