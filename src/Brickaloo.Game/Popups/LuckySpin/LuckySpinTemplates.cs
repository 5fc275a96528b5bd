/*
 * Builds the prize marker of the wheel and the popup that shows a won prize, and keeps both as
 * registered templates. Register has to run before Marker or Popup is read, as both are null until
 * then. LuckySpin places one marker per prize under the wheel, turns each to its angle and picks
 * the highest at the stop; RewardPopup then fills in the amount and pays when it is closed.
 */
using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups.Reward;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// The wheel's ready-made parts: the prize marker ("LuckySpin/RewardVisual", an arm from the wheel's centre with the
/// coin and amount near the rim) and the prize popup ("Popups/RewardPopup": the prize in a burst of rays, and Claim).
/// </summary>
public static class LuckySpinTemplates
{
    public const string MarkerPath = "LuckySpin/RewardVisual";
    /// <summary>
    /// Built from the class name, so renaming RewardPopup moves the template to another path.
    /// </summary>
    public const string RewardPopupPath = MenuManager.PopupsFolder + nameof(RewardPopup);

    /// <summary>The wheel's diameter in canvas units; the markers are laid out for it.</summary>
    public const float WheelSize = 760f;

    public static readonly Vector2 CardSize = new(820f, 900f);
    public static readonly Color AmountOutline = new(0.25f, 0.08f, 0.02f, 0.95f);

    public static EntityTemplate Marker { get; private set; } = null!;
    public static EntityTemplate Popup { get; private set; } = null!;

    public static void Register()
    {
        Marker = Templates.Register(MarkerPath, BuildMarker);
        Popup = Templates.Register(RewardPopupPath, BuildPopup);
    }

    /// <summary>Unturned it points up: the amount near the rim, the coin under it towards the hub.</summary>
    public static Entity BuildMarker(Entity? parent)
    {
        var arm = parent is null ? new Entity("Prize", ui: true) : new Entity("Prize", ui: true, parent: parent);
        RectTransform rect = arm.RectTransform!;
        // Centred and as large as the wheel, the arm carries coin and amount round the hub when
        // LuckySpin turns it: with 8 prizes, marker 1 stands at 45°.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(WheelSize);
        float radius = WheelSize / 2f;
        // With a radius of 380 the coin sits about 175 from the hub and the amount about 274,
        // which leaves some 8 units between their boxes.
        GameScreenBuilder.Picture("Coin", arm, "Icon/Coin", Color.White, new Vector2(0.5f), new Vector2(0f, radius * 0.46f), new Vector2(92f));
        TextLabel amount = GameScreenBuilder.Label(arm, "countText", "0", 70f, new Vector2(0.5f), new Vector2(0f, radius * 0.72f),
            new Vector2(190f, 90f));
        amount.Outline = AmountOutline;
        amount.OutlineWidth = 6f;
        // A long amount shrinks to fit its 190 width, but not below size 36.
        amount.BestFit = true;
        amount.MinFontSize = 36f;
        // The component sits on the returned root because LuckySpin looks for RewardVisual there;
        // a marker without it is logged and left out, and the wheel then refuses to spin.
        return arm.AddComponent(new RewardVisual { countText = amount, tip = amount.Entity }).Entity;
    }

    public static Entity BuildPopup(Entity? parent)
    {
        RectTransform content = PopupLook.Root(parent, nameof(RewardPopup), out CanvasGroup group, out AnimationPlayer animator);
        Image card = PopupLook.Card(content, CardSize, "You won!", out TextLabel? title);
        if (title is not null)
            ScreenParts.Localize(title, "LuckySpin_YouWon");

        var prize = new Entity("Prize", ui: true, parent: card.Entity);
        prize.RectTransform!.AnchoredPosition = new Vector2(0f, 70f);
        prize.RectTransform.SizeDelta = new Vector2(600f);
        Image rays = GameScreenBuilder.Picture("Rays", prize, "Spin/Rays", new Color(1f, 0.85f, 0.3f, 0.85f), new Vector2(0.5f),
            Vector2.Zero, new Vector2(640f));
        GameScreenBuilder.Picture("Glow", prize, "FX/Glow", new Color(1f, 0.9f, 0.45f, 0.9f), new Vector2(0.5f), Vector2.Zero, new Vector2(460f));
        var sparkles = new List<Entity>(6);
        for (int i = 0; i < 6; i++)
        {
            // Six sparkles 60° apart on an ellipse, turned by 0.4 rad: the first lands near (212,
            // 78). They are added in angular order because RewardCelebration delays each by its
            // index, which makes the twinkle travel round the prize.
            float angle = i * MathF.PI / 3f + 0.4f;
            Vector2 at = new(MathF.Cos(angle) * 230f, MathF.Sin(angle) * 200f);
            sparkles.Add(GameScreenBuilder.Picture("Sparkle", prize, "FX/Spark", new Color(1f, 1f, 0.85f, 1f), new Vector2(0.5f), at,
                new Vector2(i % 2 == 0 ? 90f : 64f)).Entity);
        }
        Image coin = GameScreenBuilder.Picture("iconPos", prize, "Icon/Coin", Color.White, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(240f));
        // "+0" stands only until SetReward writes the real count.
        TextLabel amount = GameScreenBuilder.Label(prize, "countText", "+0", 120f, new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(560f, 150f));
        amount.Color = GameScreenBuilder.Gold;
        amount.Outline = AmountOutline;
        amount.OutlineWidth = 8f;
        amount.BestFit = true;
        amount.MinFontSize = 50f;
        prize.AddComponent(new RewardCelebration { rays = rays.Entity, sparkles = sparkles });

        // Claim is handed over as the closeButton, so taking the prize and closing are one action.
        // Its centre lies at −450 + 115 = −335, which keeps its lower edge 32.5 above the card's.
        CustomButton claim = PopupLook.WideButton(card.Entity, "closeButton", "Claim", "Icon/Coin", PopupLook.Green,
            new Vector2(0f, -CardSize.Y / 2f + 115f), new Vector2(440f, 165f));
        ScreenParts.Localize(claim, "LuckySpin_Claim");
        // iconPos is where the coin flight starts; without it RewardPopup would start the flight
        // from its own entity.
        content.Entity.Parent!.AddComponent(new RewardPopup
        {
            animator = animator,
            canvasGroup = group,
            closeButton = claim,
            iconPos = coin.Entity,
            countText = amount,
            celebration = prize,
        });
        return content.Entity.Parent!;
    }
}
