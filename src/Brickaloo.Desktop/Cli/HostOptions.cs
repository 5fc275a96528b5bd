using TessarineKit.Scripts.Enums;

namespace Brickaloo.Desktop.Cli;

/// <summary>What the command line asked the host to do. Immutable; <see cref="HostOptionsParser"/> builds it.</summary>
public sealed record HostOptions
{
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Folder for preferences, saves and the log; null uses the platform's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the global random generator; null leaves it unpredictable.</summary>
    public int? Seed { get; init; }

    /// <summary>Render <see cref="Frames"/> frames, write the last one here as PNG and exit.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = DefaultScreenshotFrames;

    /// <summary>Run this many seconds without vsync, then print one line of frame figures as JSON; with a script, after it.</summary>
    public double? BenchSeconds { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The game to start at once; null opens the main menu (Classic with autoplay), or the showcase with <see cref="Showcase"/>.</summary>
    public EGameMode? Mode { get; init; }

    /// <summary>Show the art and text showcase instead of a game.</summary>
    public bool Showcase { get; init; }

    /// <summary>The bot plays this many moves through the real drag; null lets the player play.</summary>
    public int? AutoplayMoves { get; init; }

    /// <summary>With autoplay: the moment at which the scene stops, for a screenshot of it.</summary>
    public FreezeMoment Freeze { get; init; } = FreezeMoment.None;

    /// <summary>The Adventure level <see cref="Mode"/> starts (until the map exists to choose one).</summary>
    public int Level { get; init; } = 1;

    /// <summary>A file of scripted steps (clicks, keys, checks, shots) run through the real input path; null plays normally.</summary>
    public string? ScriptPath { get; init; }

    public bool IsScreenshot => ScreenshotPath is not null;
    public bool IsScript => ScriptPath is not null;
    public bool IsBench => BenchSeconds is not null;
}
