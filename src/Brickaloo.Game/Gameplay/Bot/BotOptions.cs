using TessarineKit.Scripts.Enums;

namespace TessarineKit.Scripts.Gameplay.Bot;

/// <summary>What the bot plays: the mode, the Adventure level, how many whole games, and the seed of every random draw.</summary>
public sealed record BotOptions(EGameMode Mode, int Games, int Seed, int Level = 1)
{
    /// <summary>The content folder; the nearest "content" folder at or above the working folder when not given.</summary>
    public string? ContentRoot { get; init; }

    public BotPace Pace { get; init; } = BotPace.Checked;

    /// <summary>Drag each shape with the scripted mouse through the drag component instead of placing it directly.</summary>
    public bool Drag { get; init; }

    /// <summary>A game still running after this much game time is stopped and counted (a safety net, not a rule of the game).</summary>
    public double MaxGameSeconds { get; init; } = 3600;
}
