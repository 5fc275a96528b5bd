using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Builds the game screen's tree in code: its canvas with the shaken layer (board and deck slots), the explosion
/// and effects layers and the countdown display, and one entity with the level loop, the countdown, the dealer,
/// the targets, the deck manager and the mode's score keeper, wired as the game expects. The screen is built
/// inactive; opening it (activating the root) enables them in that order: the level loop finds the others on its
/// entity and loads the level, and the rest wake straight after. The host, the tests and the bot share this tree.
/// </summary>
public static class GameScreenBuilder
{
    public const string RootName = "GameScreen";
    public const int SlotCount = 3;
    public const float BoardY = 180f;
    public const float DeckY = -660f;
    public const float SlotSpacing = 340f;

    /// <summary>
    /// The game screen for <paramref name="mode"/> (the Classic score keeper in Classic, the Timed one in Timed,
    /// none in Adventure), inactive, registered as the gameplay screen when the placeholder navigator is in use.
    /// </summary>
    public static GameScreen Build(SceneGraph scene, EGameMode mode)
    {
        if (scene.MainCamera is null)
            new Entity("Main Camera", scene: scene).AddComponent<Camera>();

        var root = new Entity(RootName, scene: scene);
        root.SetActive(false);

        var canvasEntity = new Entity("GameCanvas", ui: true, parent: root);
        canvasEntity.AddComponent<Canvas>();
        RectTransform canvas = canvasEntity.RectTransform!;

        RectTransform shake = Layer("Shake", canvasEntity);
        Entity board = BoardPrefab.Build(shake.Entity);
        board.RectTransform!.AnchoredPosition = new Vector2(0f, BoardY);
        FieldManager field = board.GetComponent<FieldManager>()!;

        var deckRow = new Entity("Deck", ui: true, parent: shake.Entity);
        deckRow.RectTransform!.AnchoredPosition = new Vector2(0f, DeckY);
        var slots = new CellDeck[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = new Entity("Slot " + i, ui: true, parent: deckRow);
            slot.RectTransform!.SizeDelta = new Vector2(SlotSpacing - 20f);
            slot.RectTransform!.AnchoredPosition = new Vector2((i - (SlotCount - 1) / 2f) * SlotSpacing, 0f);
            slots[i] = slot.AddComponent(new CellDeck { field = field });
        }

        Entity explosions = Layer("Explosions", canvasEntity).Entity;
        Entity effects = Layer("FX", canvasEntity).Entity;
        Entity timerPanel = TimerPanel(canvasEntity, out TextLabel timerText);
        (TextLabel score, TextLabel best) = ScoreLabels(canvasEntity);

        // The level loop comes first on its entity, so it hears each drop before the deck refills: the deck gives
        // the dropped shape back to the pool and may deal that very object again within the same drop.
        var systems = new Entity("GameSystems", scene: scene, parent: root);
        var level = systems.AddComponent(new LevelManager
        {
            pool = explosions,
            fxPool = effects,
            gameCanvas = canvas,
            shakeCanvas = shake,
            timerPanel = timerPanel,
            field = field,
        });
        var timer = systems.AddComponent(new Managers.TimerManager { timerText = timerText, timerPanel = timerPanel });
        var dealer = systems.AddComponent(new ItemFactoryAdventure { field = field, levelManager = level });
        field.itemFactory = dealer;
        var targets = systems.AddComponent<TargetManager>();
        var deck = systems.AddComponent(new CellDeckManager
        {
            cellDecks = slots,
            field = field,
            targetManager = targets,
            itemFactory = dealer,
        });
        dealer.cellDeck = deck;
        dealer.targetManager = targets;
        level.cellDeck = deck;
        level.itemFactory = dealer;
        level.targetManager = targets;

        BaseModeHandler? handler = mode switch
        {
            EGameMode.Classic => systems.AddComponent(new ClassicModeHandler { scoreText = score, bestScoreText = best }),
            EGameMode.Timed => systems.AddComponent(new TimedModeHandler { scoreText = score, bestScoreText = best }),
            _ => null,
        };

        // The targets make their working copies before the deck deals, so the first shapes can carry bonus marks.
        level.OnLevelLoaded.Add(targets.OnLevelLoaded);
        level.OnLevelLoaded.Add(deck.OnSceneActivated);

        if (ScreenNavigation.Current is PlaceholderScreenNavigator placeholder)
            placeholder.Register(ScreenName.GameplayScreen, root);
        return new GameScreen(root, canvas, field, deck, slots, dealer, targets, handler, timer, level);
    }

    /// <summary>The managers that outlive screens: the game manager and the scene loader.</summary>
    public static Entity BuildManagers(SceneGraph scene)
    {
        var managers = new Entity("Managers", scene: scene);
        managers.AddComponent<GameManager>();
        managers.AddComponent<SceneLoader>();
        return managers;
    }

    private static RectTransform Layer(string name, Entity parent)
    {
        var layer = new Entity(name, ui: true, parent: parent);
        RectTransform rect = layer.RectTransform!;
        rect.Stretch();
        return rect;
    }

    private static Entity TimerPanel(Entity canvas, out TextLabel text)
    {
        var panel = new Entity("TimerPanel", ui: true, parent: canvas);
        RectTransform rect = panel.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -300f);
        rect.SizeDelta = new Vector2(300f, 110f);
        text = Label(panel, "00:00", 72f);
        panel.SetActive(false);
        return panel;
    }

    private static (TextLabel Score, TextLabel Best) ScoreLabels(Entity canvas)
    {
        var holder = new Entity("Scores", ui: true, parent: canvas);
        RectTransform rect = holder.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -160f);
        rect.SizeDelta = new Vector2(900f, 120f);
        TextLabel score = Label(holder, "0", 96f);
        var bestEntity = new Entity("Best", ui: true, parent: holder);
        bestEntity.RectTransform!.AnchoredPosition = new Vector2(330f, 0f);
        bestEntity.RectTransform!.SizeDelta = new Vector2(240f, 80f);
        TextLabel best = Label(bestEntity, "0", 48f);
        return (score, best);
    }

    private static TextLabel Label(Entity parent, string text, float size)
    {
        var entity = new Entity("Label", ui: true, parent: parent);
        entity.RectTransform!.Stretch();
        return entity.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Bold = true,
            Alignment = TextAnchor.MiddleCenter,
            RaycastTarget = false,
        });
    }
}
