using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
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
    /// <summary>Opens the screen: the parts enable and the level loop loads the level.</summary>
    public void Open() => Root.SetActive(true);
}
