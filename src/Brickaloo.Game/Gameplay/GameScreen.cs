using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay.Managers;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>The parts of a game screen built by <see cref="GameScreenBuilder"/>.</summary>
public sealed record GameScreen(
    Entity Root,
    RectTransform Canvas,
    FieldManager Field,
    CellDeckManager Deck,
    CellDeck[] Slots,
    ItemFactory Dealer,
    TargetManager Targets,
    BaseModeHandler? ModeHandler,
    TimerManager Timer,
    LevelManager Level)
{
    /// <summary>The layer that shows where a dragged shape would land.</summary>
    public HighlightManager? Highlights { get; init; }

    public ComboHandlerUI? ComboBadge { get; init; }

    public TextLabel? ScoreLabel { get; init; }

    public TextLabel? BestScoreLabel { get; init; }

    /// <summary>The countdown display (shown only in timed games).</summary>
    public Entity? TimerPanel { get; init; }

    /// <summary>The lost game's card.</summary>
    public PauseMenu? Pause { get; init; }

    /// <summary>The pause button, which opens the settings over the game.</summary>
    public CustomButton? SettingButton { get; init; }

    /// <summary>The first-run tutorial, which runs in place of the chosen game until it is done.</summary>
    public TutorialManager? Tutorial { get; init; }

    /// <summary>Opens the screen: the parts enable and the level loop loads the level.</summary>
    public void Open() => Root.SetActive(true);
}
