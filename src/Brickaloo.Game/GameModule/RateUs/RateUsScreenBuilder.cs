/*
 * Creates the rating screen's entities and fills the RateUsScreen fields that its handlers rely
 * on. The screen component is attached first, because everything else is parented to its entity.
 * Stars and buttons are then added in rating order, and the caller receives the wired screen.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;

namespace OrrisGameModule;

/// <summary>Builds the rating screen in the popups' look: a dimmed backdrop, a card with its question, five stars and the rate button.</summary>
public static class RateUsScreenBuilder
{
    public const string Name = "RateUsScreen";
    public const int SortingOrder = 20;
    public static readonly Vector2 CardSize = new(900f, 760f);
    private const float StarSize = 130f;

    public static RateUsScreen Build(SceneGraph scene)
    {
        var screen = new RateUsScreen { emptyStar = Sprites.Get("Icon/StarEmpty"), filledStar = Sprites.Get("Icon/Star") };
        ScreenParts.Screen(scene, Name, ScreenName.RateUsScreen, SortingOrder, screen);
        Entity panel = screen.Entity;
        // As a raycast target, the backdrop takes presses that miss the card instead of letting
        // them through to what lies below.
        panel.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = SettingsScreenBuilder.Dim, RaycastTarget = true });

        var content = new Entity("Content", ui: true, parent: panel);
        content.RectTransform!.Stretch();
        Image card = PopupLook.Card(content.RectTransform, CardSize, "Rate", out TextLabel? title);
        if (title is not null)
            ScreenParts.Localize(title, "RateUs_Title");
        screen.closeButton = PopupLook.CloseButton(card);
        ScreenParts.Localize(PopupLook.Message(card, "Message", "", 170f, 140f), "RateUs_Message");

        // Five matches the number of select actions RateUsScreen makes; a button beyond that would
        // get no listener.
        for (int i = 0; i < 5; i++)
        {
            // Steps of 150 centred on the third star give x = -300, -150, 0, 150 and 300.
            Vector2 at = new((i - 2) * (StarSize + 20f), -10f);
            Image star = GameScreenBuilder.Picture("star" + (i + 1), card.Entity, "Icon/StarEmpty", Color.White, new Vector2(0.5f), at,
                new Vector2(StarSize));
            star.RaycastTarget = true;
            screen.stars.Add(star);
            // Each star is both picture and button, and both lists must keep the same order: index
            // i selects a rating of i + 1 and fills that many pictures.
            screen.starButtons.Add(star.Entity.AddComponent(new Button { TargetGraphic = star, Cooldown = 0.1f }));
        }
        screen.rateButton = ScreenParts.Localize(PopupLook.WideButton(card.Entity, "rateButton", "Rate", "Icon/Star", PopupLook.Green,
            new Vector2(0f, -230f), new Vector2(420f, 170f)), "RateUs_Rate");
        // Lists the content alone, which leaves the dimmed backdrop out of the animated objects.
        screen.animatedObjects.Add(content.RectTransform);
        return screen;
    }
}
