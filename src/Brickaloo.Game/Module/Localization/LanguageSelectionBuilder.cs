/*
 * Builds the card of the language list and connects it to the components that run it. Build makes
 * the title, the close button and an empty column, then adds a LanguageSelection to the card. The
 * language buttons come later: LanguageSelection.Start instantiates ButtonTemplate once per
 * configured language under the column, and LanguageButton.Setup fills in each name, flag and
 * click. With no config given, Start takes the localization manager's, or else the shipped list.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Gameplay;

namespace OrrisGameModule;

/// <summary>
/// Builds the language list: a card with the localised title "LanguageScreen_Title", a close button and one button
/// per configured language (flag and name) in a column. The screen that shows it sets
/// <see cref="LanguageSelection.closeScreen"/> when it is not the screen manager's language screen.
/// </summary>
public static class LanguageSelectionBuilder
{
    public const string RootName = "LanguageSelection";
    public const string TitleKey = "LanguageScreen_Title";
    public static readonly Vector2 CardSize = new(860f, 1560f);
    public static readonly Vector2 ButtonSize = new(700f, 140f);
    /// <summary>
    /// Eight buttons need 8 * 140 + 7 * 18 = 1246 of the column's 1300; a ninth would need 1404, so
    /// a longer list calls for smaller buttons or a taller card.
    /// </summary>
    public const float Spacing = 18f;

    public static readonly EntityTemplate ButtonTemplate = new("LanguageButton", BuildButton);

    public static LanguageSelection Build(Entity parent, LanguageConfig? config = null)
    {
        Image card = GameScreenBuilder.Picture(RootName, parent, "UI/Panel", Color.White, new Vector2(0.5f), Vector2.Zero,
            CardSize, ImageType.Sliced);
        card.RaycastTarget = true;

        TextLabel title = GameScreenBuilder.Label(card.Entity, "Title", "Language", 84f, new Vector2(0.5f, 1f),
            new Vector2(0f, -110f), new Vector2(620f, 120f));
        title.BestFit = true;
        title.Outline = new Color(0.1f, 0.08f, 0.32f, 0.9f);
        title.OutlineWidth = 6f;
        // LocalizationManager.UpdateAllTexts finds this component and refreshes the title whenever
        // a language is loaded.
        title.Entity.AddComponent(new LocalizedText { localizationKey = TitleKey, text = title });

        Image close = GameScreenBuilder.Picture("CloseButton", card.Entity, "UI/Button", GameScreenBuilder.ButtonBlue,
            new Vector2(1f, 1f), new Vector2(-80f, -80f), new Vector2(120f), ImageType.Sliced);
        close.RaycastTarget = true;
        GameScreenBuilder.Picture("Icon", close.Entity, "Icon/Close", Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(72f));
        Button closeButton = close.Entity.AddComponent(new Button { TargetGraphic = close, Cooldown = 0.25f });

        var list = new Entity("Languages", ui: true, parent: card.Entity);
        RectTransform rect = list.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -210f);
        // The column hangs from 210 below the card's top and is 1560 - 260 = 1300 high, which
        // leaves 50 free at the bottom.
        rect.SizeDelta = new Vector2(ButtonSize.X, CardSize.Y - 260f);
        list.AddComponent(new VerticalLayoutGroup { Spacing = Spacing, ChildAlignment = TextAnchor.UpperCenter });

        // Sits on the card, above the column, because a clicked LanguageButton looks for it among
        // its parents to close the screen.
        LanguageSelection selection = card.Entity.AddComponent(new LanguageSelection
        {
            languageConfig = config,
            buttonTemplate = ButtonTemplate,
            buttonParent = list,
        });
        // CloseScreen reads closeScreen at the time of the click, so the caller can still set it
        // after Build returns.
        closeButton.OnClick.AddListener(selection.CloseScreen);
        return selection;
    }

    private static Entity BuildButton(Entity? parent)
    {
        var root = new Entity("LanguageButton", ui: true, parent: parent);
        root.RectTransform!.SizeDelta = ButtonSize;
        Image face = root.AddComponent(new Image
        {
            Sprite = Sprites.Get("UI/Button"),
            Color = GameScreenBuilder.ButtonBlue,
            Type = ImageType.Sliced,
            RaycastTarget = true,
        });
        // The English flag only fills the place until Setup sets the language's own, or hides the
        // image if it has none.
        Image flag = GameScreenBuilder.Picture("Flag", root, LanguageConfig.FlagPrefix + Language.English, Color.White,
            new Vector2(0f, 0.5f), new Vector2(110f, 4f), LanguageConfig.FlagSize);
        // The label is 700 - 260 = 440 wide and shifted right of the centre to leave room for the
        // flag.
        TextLabel label = GameScreenBuilder.Label(root, "Name", "", 60f, new Vector2(0.5f), new Vector2(60f, 4f),
            new Vector2(ButtonSize.X - 260f, ButtonSize.Y - 30f));
        label.BestFit = true;
        Button button = root.AddComponent(new Button { TargetGraphic = face, Cooldown = 0.25f });
        root.AddComponent(new LanguageButton { button = button, label = label, flagImage = flag });
        return root;
    }
}
