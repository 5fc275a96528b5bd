using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay.Drag;
using TessarineKit.Scripts.Gameplay.Highlight;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Builds the game screen's tree in code. On its canvas, back to front: the background, the top bar (pause button,
/// best score, countdown), the score and the combo badge, the shaken layer (the board in its frame, the
/// highlighting, the deck's three slots), the explosions, the effects (combo numbers, points, praise words), the
/// gamepad cursor and the pause menu. One entity holds the level loop, the countdown, the dealer, the targets, the
/// deck manager and the mode's score keeper, wired as the game expects. The screen is built inactive; opening it
/// (activating the root) enables them in that order: the level loop finds the others and loads the level, the rest
/// wake straight after. The host, the tests and the bot share this tree.
/// </summary>
public static class GameScreenBuilder
{
    public const string RootName = "GameScreen";
    public const int SlotCount = 3;

    /// <summary>Board centre above the canvas centre, canvas units.</summary>
    public const float BoardY = 110f;

    /// <summary>Deck row below the canvas centre.</summary>
    public const float DeckY = -650f;

    public const float SlotSpacing = 340f;

    /// <summary>Top bar and score row, below the canvas's top edge.</summary>
    public const float TopBarY = -105f;
    public const float ScoreY = -268f;

    /// <summary>How far the frame reaches past the board on each side.</summary>
    public const float FrameMargin = 22f;

    public static readonly Color Navy = Color.FromBytes(0x0E, 0x13, 0x33);
    public static readonly Color FrameColor = Color.FromBytes(0x3A, 0x4A, 0xB8);

    /// <summary>The combo frame: brighter and cooler than the board's own frame, so a running combo is seen at a glance.</summary>
    public static readonly Color ComboFrameColor = Color.FromBytes(0x8C, 0xE6, 0xFF);
    public static readonly Color PillColor = new(1f, 1f, 1f, 0.92f);
    public static readonly Color ButtonBlue = Color.FromBytes(0x4C, 0x6B, 0xFF);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x40);
    public static readonly Color Cyan = new(0.612f, 0.988f, 1f, 1f);
    public static readonly Color TextShadow = new(0.02f, 0f, 0.12f, 0.55f);

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// The game screen for <paramref name="mode"/> (the Classic score keeper in Classic, the Timed one in Timed,
    /// none in Adventure), inactive, registered as the gameplay screen when the placeholder navigator is in use.
    /// </summary>
    public static GameScreen Build(SceneGraph scene, EGameMode mode)
    {
        if (scene.MainCamera is null)
            new Entity("Main Camera", scene: scene).AddComponent(new Camera { Background = Navy });

        var root = new Entity(RootName, scene: scene);
        root.SetActive(false);

        var canvasEntity = new Entity("GameCanvas", ui: true, parent: root);
        canvasEntity.AddComponent<Canvas>();
        RectTransform canvas = canvasEntity.RectTransform!;
        Background(canvasEntity);

        CustomButton setting = SettingButton(canvasEntity);
        TextLabel best = BestScorePill(canvasEntity, out Image bestIcon);
        Entity timerPanel = TimerPanel(canvasEntity, out TextLabel timerText);
        TextLabel score = ScoreLabel(canvasEntity);

        RectTransform shake = Layer("Shake", canvasEntity);
        Image boardFrame = Picture("BoardFrame", shake.Entity, "UI/Frame", FrameColor, new Vector2(0.5f), new Vector2(0f, BoardY),
            new Vector2(BoardStyle.BoardSide + 2f * FrameMargin), ImageType.Sliced);
        boardFrame.FillCenter = false; // the field's opaque panel covers it: drawing it would only cost fill
        Entity board = BoardPrefab.Build(shake.Entity);
        board.RectTransform!.AnchoredPosition = new Vector2(0f, BoardY);
        FieldManager field = board.GetComponent<FieldManager>()!;
        ComboFrame(boardFrame, field);
        HighlightManager highlights = HighlightPrefab.Build(shake.Entity, field);

        var deckRow = new Entity("Deck", ui: true, parent: shake.Entity);
        deckRow.RectTransform!.AnchoredPosition = new Vector2(0f, DeckY);
        Picture("DeckTray", deckRow, "UI/PanelDark", new Color(1f, 1f, 1f, 0.35f), new Vector2(0.5f), Vector2.Zero,
            new Vector2(BoardStyle.BoardSide + 2f * FrameMargin, SlotSpacing + 10f), ImageType.Sliced);
        var slots = new CellDeck[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = new Entity("Slot " + i, ui: true, parent: deckRow);
            slot.RectTransform!.SizeDelta = new Vector2(SlotSpacing - 20f);
            slot.RectTransform!.AnchoredPosition = new Vector2((i - (SlotCount - 1) / 2f) * SlotSpacing, 0f);
            slots[i] = slot.AddComponent(new CellDeck { field = field });
        }

        ComboHandlerUI badge = ComboBadge(canvasEntity);
        Entity explosions = Layer("Explosions", canvasEntity).Entity;
        Entity effects = Layer("FX", canvasEntity).Entity;
        // Pooled copies (deck shapes before they are dealt, sparkles of collected bonus items) wait on this canvas.
        Layer(Pool.PoolObject.FxPoolName, canvasEntity);
        BrokenContentNotice notice = BrokenContentNotice.Build(canvasEntity);
        Entity tutorialOverlay = Tutorial.TutorialBuilder.BuildOverlay(canvasEntity, out FX.Outline tutorialOutline,
            out Entity hand, out OrrisGameModule.LocalizedText tutorialText);
        VirtualMousePrefab.Build(canvasEntity);
        PauseMenu pause = PauseMenuBuilder.Build(canvasEntity);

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
        notice.Watch(level, systems);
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
            shapePrefab = DraggableShapePrefab.Template,
        });
        dealer.cellDeck = deck;
        dealer.targetManager = targets;
        level.cellDeck = deck;
        level.itemFactory = dealer;
        level.targetManager = targets;
        Entity goals = GUI.Targets.TargetViewsBuilder.Build(canvasEntity, targets, effects, score.Entity);
        // The board's frame, lit during a combo, reaches up into the goal row: the goals are drawn over the board.
        goals.SiblingIndex = shake.Entity.SiblingIndex + 1;

        GameModeHandlers modes = ModeHandlers(systems, score, best);
        modes.bestScoreIcon = bestIcon;
        BaseModeHandler? handler = modes.Use(mode);
        Managers.TutorialManager tutorial = Tutorial.TutorialBuilder.BuildManager(root, tutorialOverlay, tutorialOutline, hand,
            tutorialText, field, deck);
        level.tutorialManager = tutorial;

        // The targets make their working copies before the deck deals, so the first shapes can carry bonus marks.
        level.OnLevelLoaded.Add(targets.OnLevelLoaded);
        level.OnLevelLoaded.Add(deck.OnSceneActivated);

        if (ScreenNavigation.Current is PlaceholderScreenNavigator placeholder)
            placeholder.Register(ScreenName.GameplayScreen, root);
        var screen = new GameScreen(root, canvas, field, deck, slots, dealer, targets, handler, timer, level)
        {
            Highlights = highlights,
            ComboBadge = badge,
            ScoreLabel = score,
            BestScoreLabel = best,
            TimerPanel = timerPanel,
            Pause = pause,
            SettingButton = setting,
            Tutorial = tutorial,
        };
        root.AddComponent(new GameScreenHandle { Screen = screen });
        return screen;
    }

    /// <summary>Both modes' score keepers, inactive until a game of their mode starts.</summary>
    private static GameModeHandlers ModeHandlers(Entity systems, TextLabel score, TextLabel best)
    {
        var classic = new Entity("ClassicMode", parent: systems);
        classic.SetActive(false);
        var timed = new Entity("TimedMode", parent: systems);
        timed.SetActive(false);
        return systems.AddComponent(new GameModeHandlers
        {
            classic = classic.AddComponent(new ClassicModeHandler { scoreText = score, bestScoreText = best }),
            timed = timed.AddComponent(new TimedModeHandler { scoreText = score, bestScoreText = best }),
        });
    }

    /// <summary>
    /// The managers that outlive screens: the game manager, the scene loader, the sound manager, the main-thread
    /// dispatcher and the coin facade (seeding a new player's coins), and the toast on its own canvas.
    /// </summary>
    public static Entity BuildManagers(SceneGraph scene)
    {
        var managers = new Entity("Managers", scene: scene);
        managers.AddComponent<GameManager>();
        managers.AddComponent<SceneLoader>();
        managers.AddComponent<OrrisGameModule.SoundManager>();
        managers.AddComponent<OrrisGameModule.MainThreadDispatcher>();
        managers.AddComponent(new GameCurrencyManager { currencies = [new Currency(CurrencyName.Coins, Settings.GameConfig.Settings.coins)] });
        OrrisGameModule.ToastBuilder.Build(scene);
        managers.AddComponent<OrrisGameModule.SaveNoticeToast>();
        return managers;
    }

    // ----- parts -----

    private static void Background(Entity canvas)
    {
        var background = new Entity("Background", ui: true, parent: canvas);
        background.RectTransform!.Stretch();
        background.AddComponent(new Image { Sprite = Sprites.Get("Bg/Gradient"), RaycastTarget = false });
    }

    /// <summary>The best score of the mode on a dark pill, behind a crown (Classic) or a star (Timed).</summary>
    private static TextLabel BestScorePill(Entity canvas, out Image icon)
    {
        Entity pill = Picture("BestScore", canvas, "UI/PanelDark", PillColor, Top, new Vector2(0f, TopBarY),
            new Vector2(330f, 100f), ImageType.Sliced).Entity;
        icon = Picture("Icon", pill, GameModeHandlers.ClassicIcon, Color.White, new Vector2(0f, 0.5f),
            new Vector2(20f, 6f), new Vector2(104f));
        TextLabel best = Label(pill, "Value", "0", 58f, new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(230f, 90f));
        best.Color = Gold;
        best.BestFit = true;
        best.MinFontSize = 30f;
        return best;
    }

    /// <summary>The countdown of a timed game: a stopwatch and the time left in cyan, top right. Hidden until a countdown starts.</summary>
    private static Entity TimerPanel(Entity canvas, out TextLabel text)
    {
        Entity panel = Picture("TimerPanel", canvas, "UI/PanelDark", PillColor, Top, new Vector2(345f, TopBarY),
            new Vector2(270f, 100f), ImageType.Sliced).Entity;
        Picture("Icon", panel, "Icon/Timer", Cyan, new Vector2(0f, 0.5f), new Vector2(48f, 2f), new Vector2(68f));
        text = Label(panel, "Time", "00:00", 58f, new Vector2(0.5f), new Vector2(28f, 0f), new Vector2(190f, 90f));
        text.Color = Cyan;
        panel.SetActive(false);
        return panel;
    }

    private static TextLabel ScoreLabel(Entity canvas)
    {
        TextLabel score = Label(canvas, "Score", "0", 150f, Top, new Vector2(0f, ScoreY), new Vector2(700f, 190f));
        score.Outline = new Color(0.1f, 0.08f, 0.32f, 0.9f);
        score.OutlineWidth = 6f;
        score.ShadowOffset = new Vector2(0f, -9f);
        return score;
    }

    /// <summary>The pulsing combo badge beside the score, with the combo count on it and a burst of sparks for every clear.</summary>
    private static ComboHandlerUI ComboBadge(Entity canvas)
    {
        Vector2 at = new(370f, ScoreY);
        var holder = new Entity("ComboBadge", ui: true, parent: canvas);
        RectTransform rect = holder.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Top;
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(180f);

        Image badge = Picture("Badge", holder, "UI/Badge", Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(180f));
        TextLabel count = Label(badge.Entity, "Count", "×1", 66f, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(170f, 110f));
        count.Outline = new Color(0.45f, 0.15f, 0f, 0.95f);
        count.OutlineWidth = 5f;

        var sparks = new ParticleEmitter
        {
            Sprite = Sprites.Get("FX/Spark"),
            Additive = true,
            PlayOnEnable = false,
            Duration = 0.1f,
            Lifetime = new FloatRange(0.3f, 0.6f),
            Speed = new FloatRange(220f, 520f),
            Size = new FloatRange(18f, 38f),
            Radius = 50f,
            Drag = 2.5f,
            StartColor = Gold,
            StartColorAlt = Cyan,
            EndSizeFactor = 0.2f,
        };
        sparks.Bursts.Add(new ParticleBurst(0f, 18));
        holder.AddComponent(sparks);
        return holder.AddComponent(new ComboHandlerUI { rhombusImage = badge, comboLabel = count, lineDestroyParticles = sparks });
    }

    /// <summary>Gives the board's combo frame a bright colour and lights the board's own frame with it while a combo runs.</summary>
    private static void ComboFrame(Image boardFrame, FieldManager field)
    {
        if (field.outline?.Entity.GetComponent<Image>() is not { } combo)
            return;
        combo.Color = ComboFrameColor;
        boardFrame.Entity.AddComponent(new ComboGlow { source = combo, frame = boardFrame, resting = FrameColor, lit = ComboFrameColor });
    }

    /// <summary>The round pause button, top left: it pauses the game under the settings popup.</summary>
    private static CustomButton SettingButton(Entity canvas)
    {
        Image image = Picture("setting", canvas, "UI/ButtonRound", ButtonBlue, Top, new Vector2(-430f, TopBarY), new Vector2(124f));
        image.RaycastTarget = true;
        Picture("Icon", image.Entity, "Icon/Pause", Color.White, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(62f));
        var button = image.Entity.AddComponent(new CustomButton { TargetGraphic = image, cooldownTime = 0.25f });
        image.Entity.AddComponent(new UIManager { pauseButton = button });
        image.Entity.AddComponent<OrrisGameModule.ButtonClickSound>();
        return button;
    }

    private static RectTransform Layer(string name, Entity parent)
    {
        var layer = new Entity(name, ui: true, parent: parent);
        RectTransform rect = layer.RectTransform!;
        rect.Stretch();
        return rect;
    }

    internal static Image Picture(string name, Entity parent, string sprite, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, ImageType type = ImageType.Simple)
    {
        var entity = new Entity(name, ui: true, parent: parent);
        RectTransform rect = entity.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return entity.AddComponent(new Image { Sprite = Sprites.Get(sprite), Color = color, Type = type, RaycastTarget = false });
    }

    internal static TextLabel Label(Entity parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var entity = new Entity(name, ui: true, parent: parent);
        RectTransform rect = entity.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = box;
        return entity.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Bold = true,
            Alignment = TextAnchor.MiddleCenter,
            Shadow = TextShadow,
            RaycastTarget = false,
        });
    }
}
