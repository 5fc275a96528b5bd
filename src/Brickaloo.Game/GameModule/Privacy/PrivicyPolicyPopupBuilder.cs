/*
 * Assembles the notice under the menu entity: a centred card, its localized title and message, and
 * two buttons. The finished parts are handed to a PrivicyPolicyPopup, which wires the clicks and
 * hides the card once accepted.
 */
using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Popups;

namespace OrrisGameModule;

/// <summary>Builds the privacy notice: a card over the main menu's title, leaving every button free; it never covers a game.</summary>
public static class PrivicyPolicyPopupBuilder
{
    public static readonly Vector2 CardSize = new(1000f, 520f);

    public static PrivicyPolicyPopup Build(Entity menu)
    {
        var holder = new Entity("PrivacyNotice", ui: true, parent: menu);
        RectTransform rect = holder.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = new Vector2(0f, 380f);
        rect.SizeDelta = CardSize;
        Image card = PopupLook.Card(rect, CardSize, "Privacy", out TextLabel? title);
        if (title is not null)
            ScreenParts.Localize(title, "Privacy_Title");
        ScreenParts.Localize(PopupLook.Message(card, "Message", "", 20f, 140f, 44f), "Privacy_Message");
        // The two buttons share a row: this one spans x from -450 to -10 and the next from 50 to
        // 450, within the card's half width of 500.
        var read = PopupLook.WideButton(card.Entity, "readButton", "Read the policy", null, TessarineKit.Scripts.Gameplay.GameScreenBuilder.ButtonBlue,
            new Vector2(-230f, -165f), new Vector2(440f, 120f));
        var accept = PopupLook.WideButton(card.Entity, "acceptButton", "Accept", "Icon/Check", PopupLook.Green,
            new Vector2(250f, -165f), new Vector2(400f, 120f));
        ScreenParts.Localize(read, "Privacy_Read");
        ScreenParts.Localize(accept, "Privacy_Accept");
        // The component sits on the menu, not on the card it switches off, and its fields are set
        // before it is attached so that Awake and OnEnable find them.
        return menu.AddComponent(new PrivicyPolicyPopup { popup = holder, readButton = read, acceptButton = accept });
    }
}
