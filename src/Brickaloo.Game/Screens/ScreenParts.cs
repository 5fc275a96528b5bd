using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;

/// <summary>The pieces every menu screen is made of, in the game screen's look: a canvas with its panel, captioned buttons, round icon buttons.</summary>
public static class ScreenParts
{
    public static readonly Color Green = Color.FromBytes(0x3C, 0xC8, 0x5A);
    public static readonly Color Orange = Color.FromBytes(0xFF, 0x9A, 0x2E);
    public static readonly Color Purple = Color.FromBytes(0x9B, 0x5C, 0xFF);
    public static readonly Color Outline = new(0.1f, 0.08f, 0.32f, 0.9f);

    /// <summary>A canvas drawn in <paramref name="sortingOrder"/> holding one stretched panel that carries the screen component.</summary>
    public static T Screen<T>(SceneGraph scene, string name, ScreenName screenName, int sortingOrder, T screen) where T : UIScreen
    {
        var canvas = new Entity(name + "Canvas", ui: true, scene: scene);
        canvas.AddComponent(new Canvas { SortingOrder = sortingOrder });
        var panel = new Entity(name, ui: true, parent: canvas);
        panel.RectTransform!.Stretch();
        panel.SetActive(false);
        panel.AddComponent<ButtonClickSound>(); // every button of the screen clicks
        screen.screenName = screenName;
        return panel.AddComponent(screen);
    }

    /// <summary>A wide coloured button with a caption and an icon on its left, named as the screen's field.</summary>
    public static Button CaptionButton(Entity parent, string name, string caption, string icon, Color color, Vector2 position,
        Vector2 size)
    {
        Image image = GameScreenBuilder.Picture(name, parent, "UI/Button", color, new Vector2(0.5f), position, size, ImageType.Sliced);
        image.RaycastTarget = true;
        float iconSize = size.Y * 0.46f;
        GameScreenBuilder.Picture("Icon", image.Entity, icon, Color.White, new Vector2(0f, 0.5f),
            new Vector2(iconSize * 0.5f + 44f, 8f), new Vector2(iconSize));
        TextLabel label = GameScreenBuilder.Label(image.Entity, "Caption", caption, size.Y * 0.38f, new Vector2(0.5f),
            new Vector2(iconSize * 0.5f, 8f), new Vector2(size.X - iconSize - 120f, size.Y * 0.8f));
        label.Outline = Outline;
        label.OutlineWidth = 5f;
        label.BestFit = true;
        label.MinFontSize = 30f;
        return image.Entity.AddComponent(new Button { TargetGraphic = image, Cooldown = 0.25f });
    }

    /// <summary>A round blue button with a white icon, placed from the top edge.</summary>
    public static Button RoundButton(Entity parent, string name, string icon, Vector2 position, Color? color = null)
    {
        Image image = GameScreenBuilder.Picture(name, parent, "UI/ButtonRound", color ?? GameScreenBuilder.ButtonBlue,
            new Vector2(0.5f, 1f), position, new Vector2(124f));
        image.RaycastTarget = true;
        GameScreenBuilder.Picture("Icon", image.Entity, icon, Color.White, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(62f));
        return image.Entity.AddComponent(new Button { TargetGraphic = image, Cooldown = 0.25f });
    }

    /// <summary>Shows <paramref name="label"/> in the player's language, by <paramref name="key"/>.</summary>
    public static TextLabel Localize(TextLabel label, string key)
    {
        label.Entity.AddComponent(new LocalizedText { localizationKey = key, text = label });
        return label;
    }

    /// <summary>A captioned button's caption shown in the player's language.</summary>
    public static Button Localize(Button button, string key)
    {
        if (button.Entity.Find("Caption")?.GetComponent<TextLabel>() is { } caption)
            Localize(caption, key);
        return button;
    }

    public static void Background(Entity parent)
    {
        var background = new Entity("Background", ui: true, parent: parent);
        background.RectTransform!.Stretch();
        background.AddComponent(new Image { Sprite = Sprites.Get("Bg/Gradient"), RaycastTarget = false });
    }

    /// <summary>A big white heading with the game's outline and drop shadow.</summary>
    public static TextLabel Heading(Entity parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        TextLabel label = GameScreenBuilder.Label(parent, name, text, size, new Vector2(0.5f), position, box);
        label.Outline = Outline;
        label.OutlineWidth = size / 22f;
        label.ShadowOffset = new Vector2(0f, -size / 16f);
        label.BestFit = true;
        label.MinFontSize = size / 3f;
        return label;
    }
}
