using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Popups;

/// <summary>The shared frame of the end-of-level screens: a screen over the game with a dimmed backdrop and a popup card.</summary>
public static class EndScreenLook
{
    /// <summary>Above the game and the settings, below the popups.</summary>
    public const int SortingOrder = 12;

    public static readonly Color Dim = new(0.03f, 0.04f, 0.14f, 0.72f);

    /// <summary>The screen with its backdrop; <paramref name="content"/> is what grows in when it opens.</summary>
    public static T Screen<T>(SceneGraph scene, ScreenName name, T screen, out RectTransform content, bool dim = true) where T : UIScreen
    {
        T built = ScreenParts.Screen(scene, name.ToString(), name, SortingOrder, screen);
        if (dim)
            built.Entity.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = Dim, RaycastTarget = true });
        var holder = new Entity("Content", ui: true, parent: built.Entity);
        content = holder.RectTransform!;
        content.Stretch();
        built.animatedObjects.Add(content);
        return built;
    }

    /// <summary>A localised card text.</summary>
    public static TextLabel Text(Image card, string name, string english, string? key, float y, float height, float size = 60f)
    {
        TextLabel label = PopupLook.Message(card, name, english, y, height, size);
        if (key is not null)
            ScreenParts.Localize(label, key);
        return label;
    }

    /// <summary>A wide card button with a localised caption, named as the screen's field.</summary>
    public static CustomButton Button(Image card, string name, string english, string key, string? icon, Color color, Vector2 position,
        Vector2? size = null)
    {
        CustomButton button = PopupLook.WideButton(card.Entity, name, english, icon, color, position, size);
        if (button.Entity.Find("Caption")?.GetComponent<TextLabel>() is { } caption)
            ScreenParts.Localize(caption, key);
        return button;
    }

    /// <summary>A small row with a coin and an amount.</summary>
    public static TextLabel CoinRow(Entity parent, string name, float y, out Entity row)
    {
        var holder = new Entity(name, ui: true, parent: parent);
        holder.RectTransform!.AnchoredPosition = new Vector2(0f, y);
        holder.RectTransform.SizeDelta = new Vector2(400f, 110f);
        GameScreenBuilder.Picture("Coin", holder, "Icon/Coin", Color.White, new Vector2(0.5f), new Vector2(-90f, 0f), new Vector2(96f));
        TextLabel amount = GameScreenBuilder.Label(holder, "Amount", "0", 78f, new Vector2(0.5f), new Vector2(50f, 4f), new Vector2(200f, 100f));
        amount.Color = GameScreenBuilder.Gold;
        amount.Outline = PopupLook.TitleOutline;
        amount.OutlineWidth = 5f;
        row = holder;
        return amount;
    }

    /// <summary>A localised text by key, or <paramref name="fallback"/> without a language manager.</summary>
    public static string Localized(string key, string fallback) => LocalizationManager.Instance?.GetText(key) ?? fallback;

    /// <summary>Where a reward's coins fly from: the middle of <paramref name="from"/>.</summary>
    public static Vector2 FlightStart(Component? from) => from?.Transform.Position ?? Vector2.Zero;
}
