namespace TessarineKit.Scripts.Enums;

/// <summary>The global game status. The numbers are stored in preferences and saved games, so they never change.</summary>
public enum EGameState
{
    /// <summary>Set 0.5 s after a level has loaded; the level type's handler moves on from here.</summary>
    PrepareGame = 0,

    /// <summary>Never set; drags are accepted in it as in <see cref="Playing"/>.</summary>
    Tutorial = 1,

    /// <summary>The pause or settings screen is open.</summary>
    Pause = 2,

    Playing = 3,

    /// <summary>Nothing fits any more (or time ran out): the lost-game fill and the revive offer follow.</summary>
    PreFailed = 4,

    Win = 5,

    /// <summary>The level's targets are met; the next level is already unlocked.</summary>
    PreWin = 6,

    /// <summary>Never set.</summary>
    Loaded = 7,

    /// <summary>The game is over and lost.</summary>
    Failed = 8,

    /// <summary>The targets will be met once the running collection animations land.</summary>
    WinWaiting = 9,

    /// <summary>Never set by the game; the countdown and the Timed mode react to it.</summary>
    Paused = 10,
}
