/*
 * Assembles the entity tree once, from the outside in, and hands its parts to the component that
 * drives them. Build stretches a holder and a panel over the canvas, fills the panel with backdrop
 * and card, then attaches PauseMenu to the holder. From then on PauseMenu toggles the panel and
 * rewrites the two labels.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Gameplay;

namespace TessarineKit.Scripts.GUI;

/// <summary>Builds the game-over card over the whole canvas: a dimmed backdrop that takes every click, a panel, a title, a line and a restart.</summary>
public static class PauseMenuBuilder
{
    /// <summary>
    /// An alpha of 0.72 lets 28% of the board show through.
    /// </summary>
    public static readonly Color Dim = new(0.03f, 0.04f, 0.14f, 0.72f);
    public static readonly Color Green = Color.FromBytes(0x3C, 0xC8, 0x5A);
    public static readonly Color Orange = Color.FromBytes(0xFF, 0x9A, 0x2E);

    public static PauseMenu Build(Entity canvas)
    {
        var holder = new Entity("PauseMenu", ui: true, parent: canvas);
        holder.RectTransform!.Stretch();

        var panel = new Entity("Panel", ui: true, parent: holder);
        panel.RectTransform!.Stretch();
        // On the panel, not the card, so the fade covers backdrop and card together while the pop
        // scales the card alone.
        CanvasGroup group = panel.AddComponent(new CanvasGroup());
        // The backdrop catches clicks so nothing under the card reacts.
        panel.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = Dim, RaycastTarget = true });

        Image card = GameScreenBuilder.Picture("Card", panel, "UI/Panel", Color.White, new Vector2(0.5f), new Vector2(0f, 80f),
            new Vector2(780f, 640f), ImageType.Sliced);
        TextLabel title = GameScreenBuilder.Label(card.Entity, "Title", PauseMenu.GameOverTitle, 96f, new Vector2(0.5f), new Vector2(0f, 190f),
            new Vector2(720f, 130f));
        title.Outline = new Color(0.1f, 0.08f, 0.32f, 0.9f);
        title.OutlineWidth = 6f;
        // PauseMenu swaps the heading at run time, so the text has to adapt to the 720-wide box.
        title.BestFit = true;
        TextLabel detail = GameScreenBuilder.Label(card.Entity, "Detail", "", 64f, new Vector2(0.5f), new Vector2(0f, 60f),
            new Vector2(720f, 100f));
        detail.Color = GameScreenBuilder.Gold;

        Button restart = WideButton(card.Entity, "Restart", "Icon/Restart", Orange, new Vector2(0f, -160f));
        // Only the panel sleeps. The holder stays active, so PauseMenu remains subscribed to game
        // state changes while the card is hidden.
        panel.SetActive(false);

        // The references are set before AddComponent, because OnEnable hooks the restart button's
        // click through them.
        return holder.AddComponent(new PauseMenu
        {
            panel = panel,
            group = group,
            card = card.RectTransform,
            title = title,
            detail = detail,
            restartButton = restart,
        });
    }

    private static Button WideButton(Entity parent, string name, string icon, Color color, Vector2 position)
    {
        Image image = GameScreenBuilder.Picture(name, parent, "UI/Button", color, new Vector2(0.5f), position,
            new Vector2(290f, 170f), ImageType.Sliced);
        // The button is clicked through this image, so it must receive raycasts.
        image.RaycastTarget = true;
        GameScreenBuilder.Picture("Icon", image.Entity, icon, Color.White, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(84f));
        return image.Entity.AddComponent(new Button { TargetGraphic = image, Cooldown = 0.25f });
    }
}
