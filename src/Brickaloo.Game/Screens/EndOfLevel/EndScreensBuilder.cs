/*
 * Creates the entity trees of the five end-of-level screens in code and links each tree to its
 * screen by assigning the screen's public fields. Each public method takes the same path:
 * EndScreenLook.Screen makes the screen and its content holder, a card or banner goes into the
 * holder, and labels, groups and buttons go under that. Button clicks are not wired here;
 * FailedPopup and PreFailedPopup add their own listeners and skip null parts without an error, so
 * a forgotten assignment shows up only as a dead or blank part. The private helpers return the one
 * component that the caller has to store.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.GUI.Targets;
using TessarineKit.Scripts.Popups;

/// <summary>Builds the end-of-level screens (pre-play banner, revive, lost, level won, won) in the popups' look.</summary>
public static class EndScreensBuilder
{
    /// <summary>
    /// Shared by the lost and level-won cards; the revive and won cards pass their own sizes.
    /// </summary>
    public static readonly Vector2 CardSize = new(880f, 1100f);
    /// <summary>
    /// Size of two buttons side by side. They are placed at x -200 and 200, so a width of 360
    /// leaves a gap of 40 between them; anything from 400 up would make them touch.
    /// </summary>
    public static readonly Vector2 PairButton = new(360f, 170f);

    /// <summary>
    /// The list is filled at once, so one call builds all five screens in this order, and a second
    /// call would build a second set.
    /// </summary>
    public static IEnumerable<UIScreen> Build(SceneGraph scene) =>
        [PrePlay(scene), PreFailed(scene), Failed(scene), PreWin(scene), Win(scene)];

    /// <summary>
    /// The only screen here without a card or backdrop: a ribbon is laid straight over the game,
    /// which stays undimmed.
    /// </summary>
    public static PrePlayPopup PrePlay(SceneGraph scene)
    {
        PrePlayPopup screen = EndScreenLook.Screen(scene, ScreenName.PrePlayPopup, new PrePlayPopup(), out RectTransform content, dim: false);
        // EndScreenLook.Screen has just listed the content holder as what grows in. Emptying the
        // list takes it out of that animation; the screen gets the banner's transform instead.
        screen.animatedObjects.Clear();
        Image banner = GameScreenBuilder.Picture("banner", content.Entity, "UI/Button", PopupLook.Ribbon, new Vector2(0.5f), Vector2.Zero,
            new Vector2(1000f, 420f), ImageType.Sliced);
        TextLabel level = PopupLook.Message(banner, "Level", "Level", 90f, 150f, 96f);
        level.Outline = PopupLook.TitleOutline;
        level.OutlineWidth = 6f;
        ScreenParts.Localize(level, "PrePlay_Level");
        // Score and targets hang under separate parents, so either group can be switched as a
        // whole. Their parts overlap on the banner, so they are not laid out to be read together.
        var scorePanel = new Entity("scorePanel", ui: true, parent: banner.Entity);
        var targetsPanel = new Entity("targetsPanel", ui: true, parent: banner.Entity);
        TextLabel score = GameScreenBuilder.Label(scorePanel, "scoreText", "", 58f, new Vector2(0.5f), new Vector2(0f, -80f), new Vector2(900f, 120f));
        TextLabel targets = GameScreenBuilder.Label(targetsPanel, "targetsText", "", 50f, new Vector2(0.5f), new Vector2(0f, -5f), new Vector2(900f, 70f));
        // Both texts start empty and vary in length, so they may shrink to size 30 to stay inside
        // their boxes.
        foreach (TextLabel text in new[] { score, targets })
        {
            text.BestFit = true;
            text.MinFontSize = 30f;
            text.Outline = PopupLook.CaptionOutline;
            text.OutlineWidth = 4f;
        }
        screen.banner = banner.RectTransform;
        screen.scorePanel = scorePanel;
        screen.targetsPanel = targetsPanel;
        screen.scoreText = score;
        screen.targetsText = targets;
        screen.targetParent = TargetViews(targetsPanel, new Vector2(0f, -125f), new Vector2(900f, 170f), 0.9f);
        return screen;
    }

    /// <summary>
    /// The revive card. The figures set here are only starting values: PreFailedPopup rewrites the
    /// price, the countdown and the time left each time it is enabled.
    /// </summary>
    public static PreFailedPopup PreFailed(SceneGraph scene)
    {
        PreFailedPopup screen = EndScreenLook.Screen(scene, ScreenName.PreFailedPopup, new PreFailedPopup(), out RectTransform content);
        Image card = PopupLook.Card(content, new Vector2(880f, 1000f), "No more moves!", out TextLabel? title);
        if (title is not null)
            ScreenParts.Localize(title, "Revive_Title");
        // The key is null because the localising component is added by hand on the next line;
        // PreFailedTitleManager needs a reference to that component.
        TextLabel question = EndScreenLook.Text(card, "titleText", "Keep playing with new shapes?", null, 250f, 170f);
        var localized = question.Entity.AddComponent(new LocalizedText { localizationKey = PreFailedTitleManager.NewShapesKey, text = question });
        question.Entity.AddComponent(new PreFailedTitleManager { titleText = localized });

        TextLabel timer = GameScreenBuilder.Label(card.Entity, "timerText", "3", 150f, new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(300f, 180f));
        timer.Color = GameScreenBuilder.Gold;
        timer.Outline = PopupLook.TitleOutline;
        timer.OutlineWidth = 8f;
        screen.timerText = timer;
        screen.timerSlider = Bar(card.Entity, new Vector2(0f, -60f));
        // No key here either: PreFailedPopup fills the clock into the translated template itself,
        // and hides this label on levels without a timer.
        screen.timeLeftText = EndScreenLook.Text(card, "timeLeftText", "Time left", null, -140f, 70f, 44f);

        // PreFailedPopup adds its click listeners in Awake, once, and passes over null buttons, so
        // all three buttons must be assigned before Awake runs.
        CustomButton pay = EndScreenLook.Button(card, "continueButton", "Continue", "Revive_Continue", null, PopupLook.Green,
            new Vector2(-200f, -280f), PairButton);
        // The price row is a child of the button, so it disappears with it when PreFailedPopup
        // hides the button for lack of coins.
        screen.continuePriceText = EndScreenLook.CoinRow(pay.Entity, "Price", -130f, out _);
        screen.continueButton = pay;
        screen.watchAdButton = EndScreenLook.Button(card, "watchAdButton", "Watch ad", "Revive_WatchAd", "Icon/Advert", PopupLook.Orange,
            new Vector2(200f, -280f), PairButton);
        screen.noThanksButton = EndScreenLook.Button(card, "noThanksButton", "No, thanks", "Revive_NoThanks", null, GameScreenBuilder.ButtonBlue,
            new Vector2(0f, -560f), new Vector2(420f, 130f));
        return screen;
    }

    /// <summary>
    /// The lost card holds every variant at once; FailedPopup.Setup hides all the groups and then
    /// shows those that fit the level type and the score.
    /// </summary>
    public static FailedPopup Failed(SceneGraph scene)
    {
        FailedPopup screen = EndScreenLook.Screen(scene, ScreenName.FailedPopup, new FailedPopup(), out RectTransform content);
        Image card = PopupLook.Card(content, CardSize, "Game over", out TextLabel? title);
        // Left without a key, since FailedPopup writes either "Level failed" or "Game over" here
        // on opening.
        screen.titleText = title;

        // In the endless modes failedStuff and bestScoreStuff exclude each other: a score of 50
        // against a best of 40 shows the new-best group, while an equal score shows the plain one.
        // targetStuff serves score and collect levels.
        var failed = new Entity("failedStuff", ui: true, parent: card.Entity);
        var best = new Entity("bestScoreStuff", ui: true, parent: card.Entity);
        var targets = new Entity("targetStuff", ui: true, parent: card.Entity);
        screen.failedStuff = failed;
        screen.bestScoreStuff = best;
        screen.targetStuff = targets;
        // Slot 0 belongs to the plain group and slot 1 to the new-best group. FailedPopup writes
        // the same score into both, so whichever group is shown is right.
        screen.scoreText[0] = ScoreBlock(failed, "Score", "Lost_Score", 250f);
        screen.bestScoreText = ScoreBlock(failed, "Best", "Lost_Best", 40f);
        TextLabel newBest = GameScreenBuilder.Label(best, "NewBest", "New best score!", 70f, new Vector2(0.5f), new Vector2(0f, 300f),
            new Vector2(760f, 110f));
        newBest.Color = GameScreenBuilder.Gold;
        newBest.Outline = PopupLook.TitleOutline;
        newBest.OutlineWidth = 5f;
        ScreenParts.Localize(newBest, "Lost_NewBest");
        screen.scoreText[1] = GameScreenBuilder.Label(best, "Score", "0", 150f, new Vector2(0.5f), new Vector2(0f, 140f), new Vector2(700f, 180f));
        screen.scoreText[1]!.Outline = ScreenParts.Outline;
        screen.scoreText[1]!.OutlineWidth = 7f;

        screen.targetStuff_Score = new Entity("targetStuff_Score", ui: true, parent: targets);
        screen.targetStuff_Targets = new Entity("targetStuff_Targets", ui: true, parent: targets);
        // The label sits under targetStuff itself, not under either subgroup, because score and
        // collect levels both write their goal line into it.
        screen.targetText = GameScreenBuilder.Label(targets, "targetText", "", 76f, new Vector2(0.5f), new Vector2(0f, 180f), new Vector2(760f, 200f));
        screen.targetText.BestFit = true;
        screen.targetText.MinFontSize = 36f;

        // The row's entity is kept here, unlike on the other cards, because FailedPopup shows it
        // only in Classic and Timed. The caption is parented to the row so that it hides along
        // with it.
        screen.rewardCoinsText = EndScreenLook.CoinRow(card.Entity, "rewardCoinsObj", -200f, out Entity reward);
        screen.rewardCoinsObj = reward;
        ScreenParts.Localize(GameScreenBuilder.Label(reward, "RewardCaption", "Reward", 50f, new Vector2(0.5f), new Vector2(0f, 80f),
            new Vector2(500f, 70f)), "Lost_Reward");

        screen.replayButton = EndScreenLook.Button(card, "replayButton", "Play again", "Lost_Replay", "Icon/Restart", PopupLook.Green,
            new Vector2(-200f, -390f), PairButton);
        screen.homeButton = EndScreenLook.Button(card, "homeButton", "Home", "Lost_Home", "Icon/Home", PopupLook.Orange,
            new Vector2(200f, -390f), PairButton);
        return screen;
    }

    /// <summary>
    /// The level-won card, with a score block and a row of target views in separate panels over the
    /// same area.
    /// </summary>
    public static PreWinPopup PreWin(SceneGraph scene)
    {
        PreWinPopup screen = EndScreenLook.Screen(scene, ScreenName.PreWinPopup, new PreWinPopup(), out RectTransform content);
        Image card = PopupLook.Card(content, CardSize, "Level complete!", out TextLabel? title);
        if (title is not null)
            ScreenParts.Localize(title, "Won_Title");
        EndScreenLook.Text(card, "Level", "Level", "Won_Level", 340f, 100f, 64f);

        var scorePanel = new Entity("ScorePanel", ui: true, parent: card.Entity);
        var targetPanel = new Entity("TargetPanel", ui: true, parent: card.Entity);
        screen.ScorePanel = scorePanel;
        screen.TargetPanel = targetPanel;
        screen.scoreText = ScoreBlock(scorePanel, "Score", "Won_Score", 190f);
        screen.targetViews = TargetViews(targetPanel, new Vector2(0f, 170f), new Vector2(800f, 240f), 1.3f);

        screen.rewardText = EndScreenLook.CoinRow(card.Entity, "Reward", -40f, out _);
        CustomButton doubleCoins = EndScreenLook.Button(card, "doubleCoinsButton", "Double coins", "Won_DoubleCoins", "Icon/Advert",
            PopupLook.Orange, new Vector2(0f, -200f), new Vector2(520f, 150f));
        screen.doubleCoinsButton = doubleCoins;
        // A child of the double-coins button, so the multiplier moves and hides with it.
        screen.rewardMultiyText = GameScreenBuilder.Label(doubleCoins.Entity, "rewardMultiyText", "X2", 54f, new Vector2(1f, 1f),
            new Vector2(-20f, -10f), new Vector2(120f, 70f));
        screen.rewardMultiyText.Color = GameScreenBuilder.Gold;
        screen.rewardMultiyText.Outline = PopupLook.TitleOutline;
        screen.rewardMultiyText.OutlineWidth = 5f;

        screen.homeButton = EndScreenLook.Button(card, "homeButton", "Home", "Won_Home", "Icon/Home", GameScreenBuilder.ButtonBlue,
            new Vector2(-200f, -400f), PairButton);
        CustomButton next = EndScreenLook.Button(card, "nextButton", "Next", "Won_Next", "Icon/Play", PopupLook.Green,
            new Vector2(200f, -400f), PairButton);
        // The names are easy to mix up: nextLevelButton is the button, while nextButton is the
        // CanvasGroup on the same entity. On WinPopup, nextButton is the button itself.
        screen.nextLevelButton = next;
        screen.nextButton = next.Entity.AddComponent(new CanvasGroup());
        return screen;
    }

    /// <summary>
    /// A smaller card with no score, targets or reward, just the level and one button.
    /// </summary>
    public static WinPopup Win(SceneGraph scene)
    {
        WinPopup screen = EndScreenLook.Screen(scene, ScreenName.WinPopup, new WinPopup(), out RectTransform content);
        Image card = PopupLook.Card(content, new Vector2(820f, 600f), "Level complete!", out TextLabel? title);
        if (title is not null)
            ScreenParts.Localize(title, "Won_Title");
        EndScreenLook.Text(card, "Level", "Level", "Won_Level", 60f, 120f, 70f);
        screen.nextButton = EndScreenLook.Button(card, "nextButton", "Next", "Won_Next", "Icon/Play", PopupLook.Green, new Vector2(0f, -150f), PairButton);
        return screen;
    }

    /// <summary>A row for copies of the game screen's target views, spaced for the scale they pop up to.</summary>
    private static TargetPanelInPopup TargetViews(Entity parent, Vector2 position, Vector2 size, float scale)
    {
        var row = new Entity("targetParent", ui: true, parent: parent);
        // The row is switched off while it is put together, so its components first become active
        // with size, spacing and shownScale already set.
        row.SetActive(false);
        RectTransform rect = row.RectTransform!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        // Scaling a view does not change the width the layout gives it, so the growth is added to
        // the gap. At 1.3 each gap gains 0.3 of a counter's width, and at 0.9 it loses 0.1, which
        // keeps the visible gap at CounterSpacing.
        float spacing = TargetViewsBuilder.CounterSpacing + TargetViewsBuilder.CounterSize.X * (scale - 1f);
        row.AddComponent(new HorizontalLayoutGroup { Spacing = spacing, ChildAlignment = TextAnchor.MiddleCenter });
        var panel = row.AddComponent(new TargetPanelInPopup { shownScale = scale });
        row.SetActive(true);
        return panel;
    }

    /// <summary>A caption over a big number.</summary>
    private static TextLabel ScoreBlock(Entity parent, string name, string key, float y)
    {
        // The name doubles as the English caption. With y at 250 the caption is centred at 320 and
        // the number at 220, whose box ends at 150; a second block at 40 has its caption box start
        // at 150, so 210 is the closest step without overlap.
        TextLabel caption = GameScreenBuilder.Label(parent, name + "Caption", name, 54f, new Vector2(0.5f), new Vector2(0f, y + 70f), new Vector2(600f, 80f));
        ScreenParts.Localize(caption, key);
        TextLabel value = GameScreenBuilder.Label(parent, name, "0", 110f, new Vector2(0.5f), new Vector2(0f, y - 30f), new Vector2(600f, 140f));
        value.Outline = ScreenParts.Outline;
        value.OutlineWidth = 6f;
        return value;
    }

    /// <summary>The revive countdown's bar, filling as the seconds go.</summary>
    private static Slider Bar(Entity card, Vector2 position)
    {
        Image bar = GameScreenBuilder.Picture("timerSlider", card, "UI/Bar", Color.White, new Vector2(0.5f), position, new Vector2(640f, 60f),
            ImageType.Sliced);
        var fill = new Entity("Fill", ui: true, parent: bar.Entity);
        fill.RectTransform!.Stretch();
        fill.AddComponent(new Image { Sprite = Sprites.Get("UI/BarFill"), Color = GameScreenBuilder.Gold, Type = ImageType.Sliced, RaycastTarget = false });
        // Added last because it needs the fill's rect. It cannot be dragged; PreFailedPopup sets
        // its value to the seconds gone, so with 1 of 3 seconds left it stands at 2 of 3.
        return bar.Entity.AddComponent(new Slider { Interactable = false, FillRect = fill.RectTransform });
    }
}
