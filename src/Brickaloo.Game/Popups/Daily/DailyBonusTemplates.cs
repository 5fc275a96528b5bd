/*
 * Builds the daily bonus card and supplies the rows it is filled with. Register files Build under
 * the popup's path; Build lays out title, rows area, hint and button, then attaches a DailyBonus
 * that carries three row templates and PlaceRow. The rows area stays empty until that component is
 * enabled: for each day it instantiates the template of the day's status, which runs BuildRow,
 * then calls PlaceRow and sets the number, amount and status.
 */
using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;

namespace TessarineKit.Scripts.Popups.Daily;

/// <summary>
/// The daily bonus card ("Popups/DailyBonus") and its three day rows: collected days greyed with a tick, today's
/// gold with a glow, days to come plain. The days sit three to a line; the last, biggest, day spans the card.
/// </summary>
public static class DailyBonusTemplates
{
    /// <summary>
    /// Made from the class name, so renaming DailyBonus changes the path the popup is registered
    /// under.
    /// </summary>
    public const string PopupPath = MenuManager.PopupsFolder + nameof(DailyBonus);
    public const int Columns = 3;
    public static readonly Vector2 CardSize = new(900f, 1300f);
    public static readonly Vector2 Cell = new(250f, 290f);
    public const float Gap = 24f;
    public static readonly Color Locked = Color.FromBytes(0x5A, 0x7C, 0xE0);
    public static readonly Color Passed = Color.FromBytes(0x8A, 0x92, 0xA8);
    public static readonly Color Current = Color.FromBytes(0xFF, 0xC2, 0x2E);

    public static void Register() => Templates.Register(PopupPath, Build);

    public static Entity Build(Entity? parent)
    {
        RectTransform content = PopupLook.Root(parent, nameof(DailyBonus), out CanvasGroup group, out AnimationPlayer animator);
        Image card = PopupLook.Card(content, CardSize, "Daily bonus", out TextLabel? title);
        if (title is not null)
            ScreenParts.Localize(title, "DailyBonus_Title");
        var rows = new Entity("Days", ui: true, parent: card.Entity);
        rows.RectTransform!.AnchoredPosition = new Vector2(0f, 40f);
        rows.RectTransform.SizeDelta = new Vector2(CardSize.X - 80f, 1000f);
        TextLabel hint = PopupLook.Message(card, "ComeBack", "Come back tomorrow for a bigger reward!", -CardSize.Y / 2f + 230f, 90f, 44f);
        ScreenParts.Localize(hint, "DailyBonus_ComeBack");
        CustomButton collect = PopupLook.WideButton(card.Entity, "closeButton", "Collect", "Icon/Coin", PopupLook.Green,
            new Vector2(0f, -CardSize.Y / 2f + 110f), new Vector2(420f, 160f));
        ScreenParts.Localize(collect, "DailyBonus_Collect");
        // The initializer fills the fields before the component is attached, so its OnEnable finds
        // the rows area and templates it needs. DailyBonus picks a template by (int)status, so
        // their order must follow the numbers of EDailyStatus. The collect button is passed as the
        // close button because closing is what pays the reward.
        content.Entity.Parent!.AddComponent(new DailyBonus
        {
            animator = animator,
            canvasGroup = group,
            closeButton = collect,
            dayHandlesParent = rows.RectTransform,
            rowTemplates =
            [
                new EntityTemplate("DayLocked", p => BuildRow(p, EDailyStatus.locked)),
                new EntityTemplate("DayPassed", p => BuildRow(p, EDailyStatus.passed)),
                new EntityTemplate("DayCurrent", p => BuildRow(p, EDailyStatus.current)),
            ],
            placeRow = PlaceRow,
        });
        return content.Entity.Parent!;
    }

    /// <summary>Three to a line from the top; the last day of the cycle alone on the last line, as wide as the card.</summary>
    public static void PlaceRow(RectTransform row, int index, int count)
    {
        int line = index / Columns;
        // A cycle of one day keeps an ordinary cell in the first column.
        bool last = index == count - 1 && count > 1;
        if (last)
            line = (count - 2) / Columns + 1;
        // 500 is half the rows area's height set in Build, so change both together. Line centres
        // are 314 apart: 355, 41, -273.
        float top = 500f - Cell.Y / 2f;
        float y = top - line * (Cell.Y + Gap);
        if (last)
        {
            row.AnchoredPosition = new Vector2(0f, y);
            // As wide as a full line with its gaps: 3 * 250 + 2 * 24 = 798.
            row.SizeDelta = new Vector2(Columns * Cell.X + (Columns - 1) * Gap, Cell.Y);
            return;
        }
        int column = index % Columns;
        // Centres the columns on zero: x is -274, 0 and 274.
        row.AnchoredPosition = new Vector2((column - (Columns - 1) / 2f) * (Cell.X + Gap), y);
        row.SizeDelta = Cell;
    }

    private static Entity BuildRow(Entity? parent, EDailyStatus status)
    {
        var row = new Entity("Day", ui: true, parent: parent);
        row.RectTransform!.SizeDelta = Cell;
        // Today's row starts in the locked tint; DayToggle recolours it and shows the glow once
        // SetStatus passes it the current status.
        Color tint = status == EDailyStatus.passed ? Passed : Locked;
        var glow = new Entity("current", ui: true, parent: row);
        glow.RectTransform!.Stretch();
        glow.RectTransform.SizeDelta = new Vector2(60f);
        glow.AddComponent(new Image { Sprite = Sprites.Get("FX/Glow"), Color = new Color(1f, 0.9f, 0.4f, 0.9f), RaycastTarget = false });
        glow.SetActive(false);
        var panel = new Entity("Panel", ui: true, parent: row);
        panel.RectTransform!.Stretch();
        Image panelImage = panel.AddComponent(new Image { Sprite = Sprites.Get("UI/Button"), Color = tint, Type = ImageType.Sliced, RaycastTarget = false });
        // The word is read now, not kept up to date: the row appends its day number to it.
        TextLabel day = Caption(panel, "dayText", OrrisGameModule.LocalizationManager.TextOr("DailyBonus_Day", "Day"), 46f,
            new Vector2(0f, 95f));
        GameScreenBuilder.Picture("Coin", panel, "Icon/Coin", Color.White, new Vector2(0.5f), new Vector2(0f, 5f), new Vector2(100f));
        TextLabel amount = Caption(panel, "coinsCountText", "0", 52f, new Vector2(0f, -90f));
        // The tick is part of the passed template only; SetStatus does not add or remove it later.
        if (status == EDailyStatus.passed)
            GameScreenBuilder.Picture("Collected", panel, "Icon/Check", PopupLook.Green, new Vector2(1f, 0f), new Vector2(-38f, 38f), new Vector2(70f));
        row.AddComponent(new DayToggle { panelImage = panelImage, colorCurrent = Current, current = glow });
        return row.AddComponent(new DayHandle { dayText = day, coinsCountText = amount }).Entity;
    }

    private static TextLabel Caption(Entity parent, string name, string text, float size, Vector2 position)
    {
        TextLabel label = GameScreenBuilder.Label(parent, name, text, size, new Vector2(0.5f), position, new Vector2(Cell.X - 30f, 70f));
        label.Outline = PopupLook.CaptionOutline;
        label.OutlineWidth = 4f;
        label.BestFit = true;
        label.MinFontSize = 26f;
        return label;
    }
}
