using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;

/// <summary>
/// Builds the settings screen in the popups' look: a dimmed backdrop that takes every click, and a card with its title
/// ribbon, the close button on its corner, the sound switches, the language list's button and (over a game) home.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string Name = "SettingsScreen";
    public const int SortingOrder = 10;
    public static readonly Color Dim = new(0.03f, 0.04f, 0.14f, 0.72f);
    public static readonly Vector2 CardSize = new(860f, 700f);
    public static readonly Vector2 WideButton = new(380f, 170f);

    public static SettingsScreen Build(SceneGraph scene)
    {
        SettingsScreen screen = ScreenParts.Screen(scene, Name, ScreenName.SettingScreen, SortingOrder, new SettingsScreen());
        Entity panel = screen.Entity;
        panel.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = Dim, RaycastTarget = true });

        var content = new Entity("Content", ui: true, parent: panel);
        content.RectTransform!.Stretch();
        Image card = PopupLook.Card(content.RectTransform, CardSize, "Settings", out TextLabel? title);
        if (title is not null)
            ScreenParts.Localize(title, "Settings_Title");
        screen.closeButton = PopupLook.CloseButton(card);

        var switches = new Entity("Switches", ui: true, parent: card.Entity);
        switches.RectTransform!.AnchoredPosition = new Vector2(0f, 40f);
        switches.RectTransform.SizeDelta = new Vector2(CardSize.X - 120f, 200f);
        screen.switches = switches;
        SoundSwitchesBuilder.Build(switches);

        screen.languageButton = ScreenParts.Localize(PopupLook.WideButton(card.Entity, "languageButton", "Language", null,
            PopupLook.Green, new Vector2(0f, -190f), WideButton), "Settings_Language");
        screen.homeButton = ScreenParts.Localize(PopupLook.WideButton(card.Entity, "homeButton", "Home", "Icon/Home",
            PopupLook.Orange, new Vector2(SettingsScreen.PairOffset, -190f), WideButton), "Settings_Home");
        screen.animatedObjects.Add(content.RectTransform);
        return screen;
    }
}
