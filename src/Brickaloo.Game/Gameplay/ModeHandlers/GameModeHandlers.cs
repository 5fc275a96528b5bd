using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The score keepers of the one game screen, each on an entity of its own: only the current mode's is active, so a
/// move scores once and only that mode's game is saved. Adventure levels keep no mode score.
/// </summary>
public sealed class GameModeHandlers : Component
{
    public const string ClassicIcon = "Icon/Crown";
    public const string TimedIcon = "Icon/Star";

    public ClassicModeHandler? classic;
    public TimedModeHandler? timed;

    /// <summary>The picture beside the best score: a crown for Classic, a star for Timed; its pill is hidden in Adventure.</summary>
    public Image? bestScoreIcon;

    /// <summary>The Classic score keeper when it is the one switched on.</summary>
    public ClassicModeHandler? ActiveClassic => classic is { Entity.ActiveSelf: true } ? classic : null;

    /// <summary>The Timed score keeper when it is the one switched on.</summary>
    public TimedModeHandler? ActiveTimed => timed is { Entity.ActiveSelf: true } ? timed : null;

    /// <summary>The handler of <paramref name="mode"/> (none in Adventure), made the only active one.</summary>
    public BaseModeHandler? Use(EGameMode mode)
    {
        classic?.Entity.SetActive(mode == EGameMode.Classic);
        timed?.Entity.SetActive(mode == EGameMode.Timed);
        if (bestScoreIcon is not null)
        {
            bestScoreIcon.Sprite = Sprites.Get(mode == EGameMode.Timed ? TimedIcon : ClassicIcon);
            // An Adventure level keeps no best score: its goal bar says how it goes.
            bestScoreIcon.Entity.Parent?.SetActive(mode != EGameMode.Adventure);
        }
        return For(mode);
    }

    public BaseModeHandler? For(EGameMode mode) => mode switch
    {
        EGameMode.Classic => classic,
        EGameMode.Timed => timed,
        _ => null,
    };
}
