/*
 * Assembles the settings screen in code and hands its controls to the SettingsScreen component
 * through that component's public fields. ScreenParts.Screen first makes the canvas and an
 * inactive panel; Build then hangs the backdrop, the card and the card's contents on it. The panel
 * must stay inactive until Build returns, because SettingsScreen hooks up its button listeners in
 * OnEnable and skips a field that is still null.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;

/// <summary>Builds the settings screen: a dimmed backdrop that takes every click, and a card with the title, the switches, home and close.</summary>
public static class SettingsScreenBuilder
{
    public const string Name = "SettingsScreen";
    public const int SortingOrder = 10;
    public static readonly Color Dim = new(0.03f, 0.04f, 0.14f, 0.72f);
    public static readonly Vector2 CardSize = new(860f, 1000f);

    public static SettingsScreen Build(SceneGraph scene)
    {
        SettingsScreen screen = ScreenParts.Screen(scene, Name, ScreenName.SettingScreen, SortingOrder, new SettingsScreen());
        Entity panel = screen.Entity;
        panel.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = Dim, RaycastTarget = true });

        Image card = GameScreenBuilder.Picture("Card", panel, "UI/Panel", Color.White, new Vector2(0.5f), new Vector2(0f, 40f),
            CardSize, ImageType.Sliced);
        TextLabel title = ScreenParts.Heading(card.Entity, "Title", "Settings", 110f, new Vector2(0f, CardSize.Y / 2f - 120f), new Vector2(700f, 150f));
        // Offsets run from the middle of the card's top edge: x = 860 / 2 - 40 = 390, y = 40, so
        // the button straddles the top right corner.
        screen.closeButton = ScreenParts.RoundButton(card.Entity, "closeButton", "Icon/Close", new Vector2(CardSize.X / 2f - 40f, 40f),
            ScreenParts.Orange);
        screen.closeButton.RectTransform!.AnchorMin = screen.closeButton.RectTransform.AnchorMax = new Vector2(0.5f, 1f);

        var switches = new Entity("Switches", ui: true, parent: card.Entity);
        switches.RectTransform!.AnchoredPosition = new Vector2(0f, 80f);
        switches.RectTransform.SizeDelta = new Vector2(CardSize.X - 120f, 220f);
        screen.switches = switches;
        SoundSwitchesBuilder.Build(switches);

        // Rows are centred on the card: this one spans y -235 to -65, home -425 to -255, leaving
        // 20 between them and 75 below.
        screen.languageButton = ScreenParts.CaptionButton(card.Entity, "languageButton", "Language", "Icon/Settings",
            GameScreenBuilder.ButtonBlue, new Vector2(0f, -150f), new Vector2(560f, 170f));
        ScreenParts.Localize(title, "Settings_Title");
        ScreenParts.Localize(screen.languageButton, "Settings_Language");
        screen.homeButton = ScreenParts.CaptionButton(card.Entity, "homeButton", "Home", "Icon/Home", ScreenParts.Green,
            new Vector2(0f, -340f), new Vector2(560f, 170f));
        ScreenParts.Localize(screen.homeButton, "Settings_Home");
        // Only the card is registered; the backdrop stays out of the animated list.
        screen.animatedObjects.Add(card.RectTransform!);
        return screen;
    }
}
