using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.Gameplay.Highlight;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.Gameplay.Prefabs;

namespace TessarineKit.Scripts.Gameplay.Tutorial;

/// <summary>
/// The tutorial's parts on the game screen: an overlay on the canvas (the frame round the line, the phase's text
/// above the board, the hand over everything) and the tutorial manager on an entity of its own, placed after the
/// game's systems so it hears each drop after the deck has emptied the slot.
/// </summary>
public static class TutorialBuilder
{
    public const string OverlayName = "Tutorial";
    public const string ManagerName = "TutorialManager";
    public const string HandName = "Hand";
    public const string TextName = "TutorialText";

    /// <summary>The hand's picture side, canvas units.</summary>
    public const float HandSize = 210f;

    /// <summary>The phase's text stands in the score's row (from the canvas's top edge): a tutorial scores nothing worth showing.</summary>
    public static readonly Vector2 TextPosition = new(0f, GameScreenBuilder.ScoreY);

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The overlay, built on <paramref name="canvas"/>; hidden until a tutorial phase starts.</summary>
    public static Entity BuildOverlay(Entity canvas, out Outline outline, out Entity hand, out LocalizedText text)
    {
        var overlay = new Entity(OverlayName, ui: true, parent: canvas);
        overlay.RectTransform!.Stretch();
        Entity frame = OutlinePrefab.Build(overlay);
        outline = frame.GetComponent<Outline>()!;
        frame.SetActive(false);

        // Opaque, and nearly as tall as the score label, so the score behind it does not show through.
        Entity plate = GameScreenBuilder.Picture("TextPlate", overlay, "UI/Panel", GameScreenBuilder.FrameColor,
            Top, TextPosition, new Vector2(BoardStyle.BoardSide, 150f), ImageType.Sliced).Entity;
        TextLabel label = GameScreenBuilder.Label(plate, TextName, "", 54f, new Vector2(0.5f), Vector2.Zero,
            new Vector2(BoardStyle.BoardSide - 40f, 110f));
        label.BestFit = true;
        label.MinFontSize = 28f;
        text = label.Entity.AddComponent(new LocalizedText { localizationKey = "Tutorial_Phase1", text = label });

        hand = GameScreenBuilder.Picture(HandName, overlay, "Icon/Hand", Color.White, new Vector2(0.5f), Vector2.Zero,
            new Vector2(HandSize)).Entity;
        hand.SetActive(false);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>The manager, on its own entity under <paramref name="root"/>, wired to the overlay's parts.</summary>
    public static TutorialManager BuildManager(Entity root, Entity overlay, Outline outline, Entity hand, LocalizedText text,
        FieldManager field, CellDeckManager deck)
    {
        var entity = new Entity(ManagerName, parent: root);
        return entity.AddComponent(new TutorialManager
        {
            overlay = overlay,
            outline = outline,
            handSprite = hand,
            phaseText = text,
            field = field,
            cellDeckManager = deck,
        });
    }
}
