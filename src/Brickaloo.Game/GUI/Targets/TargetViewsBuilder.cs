using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.GUI.Targets;

/// <summary>
/// Builds the game screen's goal area in the score row: where the target manager puts a fresh
/// <see cref="TargetsUIHandler"/> on every level load (a score bar, or a row of collect counters with the item's
/// picture, its count and a tick mark when met), and the layer the collected items fly in.
/// </summary>
public static class TargetViewsBuilder
{
    /// <summary>Left of the canvas centre, so the goal area clears the combo badge on the right.</summary>
    public const float RowX = -40f;

    public static readonly Vector2 AreaSize = new(560f, 180f);
    public static readonly Vector2 BarSize = new(540f, 72f);
    public static readonly Vector2 CounterSize = new(150f, 160f);
    public const float CounterSpacing = 18f;

    public static readonly Color BarFillColor = Color.FromBytes(0x5B, 0xE0, 0x6A);
    public static readonly Color CheckColor = Color.FromBytes(0x5B, 0xE0, 0x6A);
    public static readonly Color Outline = new(0.1f, 0.08f, 0.32f, 0.9f);

    /// <summary>
    /// Wires <paramref name="targets"/> to a goal area under <paramref name="canvas"/>. Collected items fly in
    /// <paramref name="flyLayer"/> (the goal area when none). <paramref name="modeScore"/>, the Classic and Timed
    /// score display, is shown only in those games, since the goal area takes its place in Adventure.
    /// </summary>
    public static Entity Build(Entity canvas, TargetManager targets, Entity? flyLayer = null, Entity? modeScore = null)
    {
        var area = new Entity("Targets", ui: true, parent: canvas);
        RectTransform rect = area.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(RowX, GameScreenBuilder.ScoreY);
        rect.SizeDelta = AreaSize;
        // Drawn with the score row, under the badge, the effects and the pause card.
        if (modeScore is not null && modeScore.Parent == canvas)
            area.SiblingIndex = modeScore.SiblingIndex + 1;

        targets.targetParent = area;
        targets.fxPool = flyLayer ?? area;
        targets.targetPanel = new EntityTemplate("TargetsPanel", parent => BuildPanel(parent, modeScore));
        return area;
    }

    /// <summary>The counter of one collect target.</summary>
    public static EntityTemplate Counter { get; } = new("TargetCounter", BuildCounter);

    private static Entity BuildPanel(Entity? parent, Entity? modeScore)
    {
        var root = new Entity("TargetsPanel", ui: true, parent: parent);
        root.SetActive(false);
        root.RectTransform!.Stretch();
        Entity score = ScoreBar(root);
        Entity collect = CollectRow(root);
        root.AddComponent(new TargetsUIHandler
        {
            ScoreLabel = score,
            TargetsLabel = collect,
            ClassicModeLabel = modeScore,
            TimedModeLabel = modeScore,
        });
        root.SetActive(true);
        return root;
    }

    /// <summary>The score target's bar: the points made on the left, the goal on the right.</summary>
    private static Entity ScoreBar(Entity root) => ScoreBar(root, registerWithManager: true);

    /// <summary>A score bar that only displays (the end-of-level screens' copy); left inactive for the caller to fill and show.</summary>
    public static TargetScoreGUIElement ScoreBarCopy(Entity parent) =>
        ScoreBar(parent, registerWithManager: false).GetComponent<TargetScoreGUIElement>()!;

    private static Entity ScoreBar(Entity root, bool registerWithManager)
    {
        Image bar = GameScreenBuilder.Picture("ScoreTarget", root, "UI/Bar", Color.White, new Vector2(0.5f), Vector2.Zero, BarSize,
            ImageType.Sliced);
        var fill = new Entity("Fill", ui: true, parent: bar.Entity);
        fill.RectTransform!.Stretch();
        fill.AddComponent(new Image { Sprite = Sprites.Get("UI/BarFill"), Color = BarFillColor, Type = ImageType.Sliced, RaycastTarget = false });

        TextLabel count = BarText(bar.Entity, "Count", new Vector2(0.25f, 0.5f), TextAnchor.MiddleLeft);
        TextLabel total = BarText(bar.Entity, "Total", new Vector2(0.75f, 0.5f), TextAnchor.MiddleRight);
        total.Color = GameScreenBuilder.Gold;

        var slider = bar.Entity.AddComponent(new Slider { Interactable = false });
        slider.FillRect = fill.RectTransform;
        bar.Entity.SetActive(false);
        bar.Entity.AddComponent(new TargetScoreGUIElement
        {
            scoreSlider = slider,
            countText = count,
            totalText = total,
            registerWithManager = registerWithManager,
        });
        return bar.Entity;
    }

    private static TextLabel BarText(Entity bar, string name, Vector2 anchor, TextAnchor alignment)
    {
        TextLabel text = GameScreenBuilder.Label(bar, name, "0", 46f, anchor, Vector2.Zero, new Vector2(BarSize.X / 2f - 30f, BarSize.Y));
        text.Alignment = alignment;
        text.Outline = Outline;
        text.OutlineWidth = 4f;
        return text;
    }

    private static Entity CollectRow(Entity root)
    {
        var row = new Entity("CollectTargets", ui: true, parent: root);
        row.RectTransform!.Stretch();
        row.SetActive(false);
        row.AddComponent(new HorizontalLayoutGroup { Spacing = CounterSpacing, ChildAlignment = TextAnchor.MiddleCenter });
        row.AddComponent(new TargetPanel { targetTemplate = Counter });
        return row;
    }

    private static Entity BuildCounter(Entity? parent)
    {
        var root = new Entity("TargetCounter", ui: true, parent: parent);
        root.SetActive(false);
        root.RectTransform!.SizeDelta = CounterSize;
        GameScreenBuilder.Picture("Back", root, "UI/PanelDark", GameScreenBuilder.PillColor, new Vector2(0.5f), Vector2.Zero, CounterSize,
            ImageType.Sliced);
        Image picture = GameScreenBuilder.Picture("Bonus", root, "UI/White", Color.White, new Vector2(0.5f), new Vector2(0f, 26f),
            new Vector2(90f));
        picture.PreserveAspect = true;
        var bonus = picture.Entity.AddComponent(new Bonus { image = picture, _side = 90 });
        TextLabel count = GameScreenBuilder.Label(root, "Count", "0", 52f, new Vector2(0.5f), new Vector2(0f, -46f), new Vector2(140f, 64f));
        count.Outline = Outline;
        count.OutlineWidth = 4f;
        Entity check = GameScreenBuilder.Picture("Check", root, "Icon/Check", CheckColor, new Vector2(0.5f), new Vector2(0f, -46f),
            new Vector2(64f)).Entity;
        check.SetActive(false);
        root.AddComponent(new TargetBonusGUIElement { countText = count, bonus = bonus, check = check });
        root.SetActive(true);
        return root;
    }
}
