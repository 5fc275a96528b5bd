using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;

namespace OrrisGameModule;

/// <summary>
/// Builds the advert layer on its own canvas above the screens and popups (below the toast): the banner strip at the
/// foot of the screen, the full-screen advert card and the consent question, with the facade and the networks.
/// </summary>
public static class AdsBuilder
{
    public const string CanvasName = "AdsCanvas";
    public const int SortingOrder = 800;

    /// <summary>
    /// The banner's height: the game screen's deck ends 135 units above the foot of its 1920-unit frame, so a strip
    /// this high at the foot stays clear of the deck and the board in every window shape.
    /// </summary>
    public static readonly Vector2 BannerSize = new(820f, 110f);
    public static readonly Vector2 CardSize = new(860f, 900f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.1f, 0.92f);
    public static readonly Color BannerColor = Color.FromBytes(0x26, 0x2E, 0x6E);

    public static AdsManager Build(SceneGraph scene)
    {
        var root = new Entity(CanvasName, ui: true, scene: scene);
        root.AddComponent(new Canvas { SortingOrder = SortingOrder });
        Entity banner = Banner(root);
        AdCard card = Card(root);
        ConsentDialog consent = Consent(root);
        PrimaryAdNetworkManager primary = root.AddComponent(new PrimaryAdNetworkManager { card = card, bannerView = banner });
        return root.AddComponent(new AdsManager { primary = primary, consent = consent });
    }

    private static Entity Banner(Entity root)
    {
        Image strip = GameScreenBuilder.Picture("Banner", root, "UI/PanelDark", BannerColor, new Vector2(0.5f, 0f),
            new Vector2(0f, BannerSize.Y / 2f), BannerSize, ImageType.Sliced);
        TextLabel text = GameScreenBuilder.Label(strip.Entity, "Text", "Try Timed mode: beat the clock!", 44f, new Vector2(0.5f),
            Vector2.Zero, BannerSize - new Vector2(60f, 20f));
        text.Color = Color.White;
        text.BestFit = true;
        text.MinFontSize = 24f;
        ScreenParts.Localize(text, "Ads_Banner");
        strip.Entity.SetActive(false);
        return strip.Entity;
    }

    private static AdCard Card(Entity root)
    {
        Entity panel = Backdrop(root, "AdCard");
        var content = new Entity("Content", ui: true, parent: panel);
        content.RectTransform!.Stretch();
        Image card = PopupLook.Card(content.RectTransform, CardSize, "Advert", out TextLabel? title);
        TextLabel message = PopupLook.Message(card, "Message", "", 60f, 360f);
        TextLabel countdown = PopupLook.Message(card, "Countdown", "", -250f, 110f, 52f);
        countdown.Color = GameScreenBuilder.Gold;
        GameScreenBuilder.Label(card.Entity, "Sponsored", "Ad", 36f, new Vector2(0f, 1f), new Vector2(70f, -190f), new Vector2(100f, 60f));
        return panel.AddComponent(new AdCard
        {
            panel = panel,
            titleText = title,
            messageText = message,
            countdownText = countdown,
            closeButton = PopupLook.CloseButton(card),
        });
    }

    private static ConsentDialog Consent(Entity root)
    {
        Entity panel = Backdrop(root, "Consent");
        var content = new Entity("Content", ui: true, parent: panel);
        content.RectTransform!.Stretch();
        Image card = PopupLook.Card(content.RectTransform, new Vector2(900f, 760f), "Your privacy", out TextLabel? title);
        if (title is not null)
            ScreenParts.Localize(title, "Consent_Title");
        ScreenParts.Localize(PopupLook.Message(card, "Message", "May we show adverts chosen for you? You can play either way.", 70f, 330f),
            "Consent_Message");
        var accept = PopupLook.WideButton(card.Entity, "acceptButton", "Yes", null, PopupLook.Green, new Vector2(200f, -220f),
            new Vector2(340f, 160f));
        var decline = PopupLook.WideButton(card.Entity, "declineButton", "No", null, PopupLook.Orange, new Vector2(-200f, -220f),
            new Vector2(340f, 160f));
        LocalizeCaption(accept.Entity, "Consent_Accept");
        LocalizeCaption(decline.Entity, "Consent_Decline");
        return panel.AddComponent(new ConsentDialog { panel = panel, acceptButton = accept, declineButton = decline });
    }

    private static void LocalizeCaption(Entity button, string key)
    {
        if (button.Find("Caption")?.GetComponent<TextLabel>() is { } caption)
            ScreenParts.Localize(caption, key);
    }

    /// <summary>A full-screen dark backdrop that takes every click meant for what is under it.</summary>
    private static Entity Backdrop(Entity root, string name)
    {
        var panel = new Entity(name, ui: true, parent: root);
        panel.RectTransform!.Stretch();
        panel.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = Dim, RaycastTarget = true });
        panel.AddComponent<ButtonClickSound>();
        return panel;
    }
}
