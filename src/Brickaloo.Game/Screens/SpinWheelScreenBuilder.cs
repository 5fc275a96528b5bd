using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Physics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.GUI.Labels;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;

/// <summary>
/// Builds the lucky-spin screen: the background, the coin counter and close button along the top, then the title, the
/// wheel (its rim of lights, the coloured segments with their prizes, the hub and the pointer at the top) and the free,
/// buy and advert buttons under it.
/// </summary>
public static class SpinWheelScreenBuilder
{
    public const string Name = "SpinWheelScreen";
    public const int SortingOrder = 15;
    public const int LightCount = 16;
    public const float RimSize = 880f;
    public const float LightRadius = 409f;
    public const float WheelY = 110f;

    /// <summary>The wheel's body: a light base drag, so the ×100 brake eases it out over a few seconds.</summary>
    public const float BaseAngularDrag = 0.012f;

    public static readonly Color LightOn = Color.FromBytes(0xFF, 0xF4, 0xB0);
    public static readonly Color AdvertBlue = GameScreenBuilder.ButtonBlue;

    public static SpinWheelScreen Build(SceneGraph scene)
    {
        LuckySpinTemplates.Register();
        SpinWheelScreen screen = ScreenParts.Screen(scene, Name, ScreenName.SpinWheelScreen, SortingOrder, new SpinWheelScreen());
        Entity panel = screen.Entity;
        ScreenParts.Background(panel);
        // Takes every click meant for the main menu under it.
        panel.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = new Color(0f, 0f, 0f, 0f), RaycastTarget = true });
        CoinCounterBuilder.Build(panel, new Vector2(0.5f, 1f), MainMenuBuilder.CoinsAt);
        screen.closeButton = ScreenParts.RoundButton(panel, "closeButton", "Icon/Close", new Vector2(430f, GameScreenBuilder.TopBarY), PopupLook.Red);

        var body = new Entity("Body", ui: true, parent: panel);
        body.RectTransform!.SizeDelta = SpinWheelScreen.BodySize;
        screen.body = body.RectTransform;
        TextLabel title = ScreenParts.Heading(body, "Title", "Lucky spin", 120f, new Vector2(0f, 700f), new Vector2(900f, 150f));
        ScreenParts.Localize(title, "LuckySpin_Title");

        LuckySpin wheel = Wheel(body);
        wheel.closeButton = screen.closeButton;
        wheel.markerTemplate = LuckySpinTemplates.Marker;
        wheel.rewardPopupTemplate = LuckySpinTemplates.Popup;
        Buttons(body, wheel);
        screen.luckySpin = wheel;
        screen.animatedObjects.Add(body.RectTransform);
        return screen;
    }

    /// <summary>The rim with its lights, the turning wheel, then the hub and the pointer over it.</summary>
    private static LuckySpin Wheel(Entity body)
    {
        var stand = new Entity("Wheel", ui: true, parent: body);
        stand.RectTransform!.AnchoredPosition = new Vector2(0f, WheelY);
        stand.RectTransform.SizeDelta = new Vector2(RimSize);
        GameScreenBuilder.Picture("Shadow", stand, "FX/Glow", new Color(0f, 0f, 0.1f, 0.55f), new Vector2(0.5f), new Vector2(0f, -24f),
            new Vector2(RimSize + 120f));
        GameScreenBuilder.Picture("Rim", stand, "Spin/Rim", Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(RimSize));

        Image segments = GameScreenBuilder.Picture("spin", stand, "Spin/Wheel", Color.White, new Vector2(0.5f), Vector2.Zero,
            new Vector2(LuckySpinTemplates.WheelSize));
        Rigidbody2D rb = segments.Entity.AddComponent(new Rigidbody2D
        {
            AngularDrag = BaseAngularDrag,
            SleepAngularVelocity = 6f,
            TimeToSleep = 0.3f,
        });

        var lights = new List<Image>(LightCount);
        for (int i = 0; i < LightCount; i++)
        {
            float angle = i * MathF.Tau / LightCount;
            Vector2 at = new(MathF.Sin(angle) * LightRadius, MathF.Cos(angle) * LightRadius);
            // Every other light on: flipping them all makes the lights chase round the rim.
            Color color = new(LightOn.R, LightOn.G, LightOn.B, i % 2 == 0 ? 1f : 0f);
            GameScreenBuilder.Picture("LightBase", stand, "Spin/Light", new Color(0.55f, 0.3f, 0.1f, 1f), new Vector2(0.5f), at, new Vector2(40f));
            lights.Add(GameScreenBuilder.Picture("Light", stand, "Spin/Light", color, new Vector2(0.5f), at, new Vector2(44f)));
        }

        GameScreenBuilder.Picture("Hub", stand, "Spin/Hub", Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(170f));
        GameScreenBuilder.Picture("Pointer", stand, "Spin/Pointer", Color.White, new Vector2(0.5f),
            new Vector2(0f, LuckySpinTemplates.WheelSize / 2f + 40f), new Vector2(120f, 150f));
        return stand.AddComponent(new LuckySpin { spin = segments.Entity, rb = rb, lights = lights });
    }

    /// <summary>Free alone while today's free spin is there; buy (with its price on a badge) and advert side by side otherwise.</summary>
    private static void Buttons(Entity body, LuckySpin wheel)
    {
        const float y = -480f;
        Vector2 size = new(430f, 170f);
        wheel.freeSpinButton = PopupLook.WideButton(body, "freeSpinButton", "Free spin", "Icon/Gift", PopupLook.Green, new Vector2(0f, y),
            new Vector2(560f, 180f));
        ScreenParts.Localize(wheel.freeSpinButton, "LuckySpin_FreeSpin");
        wheel.buySpinButton = PopupLook.WideButton(body, "buySpinButton", "Spin", "Icon/Coin", PopupLook.Orange, new Vector2(-240f, y), size);
        ScreenParts.Localize(wheel.buySpinButton, "LuckySpin_Spin");
        Image badge = GameScreenBuilder.Picture("Price", wheel.buySpinButton.Entity, "UI/Badge", PopupLook.Red, new Vector2(1f, 1f),
            new Vector2(-30f, -14f), new Vector2(110f, 76f), ImageType.Sliced);
        wheel.costToSpinText = GameScreenBuilder.Label(badge.Entity, "costToSpinText", "10", 48f, new Vector2(0.5f), new Vector2(0f, 2f),
            new Vector2(96f, 64f));
        wheel.costToSpinText.BestFit = true;
        wheel.costToSpinText.MinFontSize = 26f;
        wheel.rewardedAdButton = PopupLook.WideButton(body, "rewardedAdButton", "Watch ad", "Icon/Advert", AdvertBlue, new Vector2(240f, y), size);
        ScreenParts.Localize(wheel.rewardedAdButton, "LuckySpin_WatchAd");
        TextLabel hint = GameScreenBuilder.Label(body, "nextFreeText", "Next free spin tomorrow", 50f, new Vector2(0.5f), new Vector2(0f, y - 150f),
            new Vector2(900f, 80f));
        hint.Color = GameScreenBuilder.Cyan;
        hint.BestFit = true;
        hint.MinFontSize = 28f;
        ScreenParts.Localize(hint, "LuckySpin_NextFree");
        wheel.nextFreeText = hint.Entity;
    }
}
