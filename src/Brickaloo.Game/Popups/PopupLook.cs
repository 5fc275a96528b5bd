using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.AnimationBehaviours;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// The shared look of the game's popups, built in code: a full-canvas root with its own group alpha and the
/// "popup_show" / "popup_hide" animations, a card with a title ribbon, a round close button in its corner, and
/// wide or round buttons with a caption or an icon. Buttons carry the names of the popup fields they fill.
/// </summary>
public static class PopupLook
{
    public const float ShowDuration = 0.35f;
    public const float HideDuration = 0.22f;

    /// <summary>Where the card starts growing from, and what it shrinks to when leaving.</summary>
    public const float ShowFromScale = 0.6f;
    public const float HideToScale = 0.8f;

    /// <summary>The states that follow the animations; entering them calls the popup back.</summary>
    public const string ShownState = "popup_shown";
    public const string HiddenState = "popup_hidden";

    public static readonly Color Green = Color.FromBytes(0x3C, 0xC8, 0x5A);
    public static readonly Color Orange = Color.FromBytes(0xFF, 0x9A, 0x2E);
    public static readonly Color Red = Color.FromBytes(0xF0, 0x4A, 0x5A);
    public static readonly Color Ribbon = Color.FromBytes(0xFF, 0x7A, 0x3C);
    public static readonly Color TitleOutline = new(0.35f, 0.1f, 0.02f, 0.9f);
    public static readonly Color CaptionOutline = new(0.05f, 0.12f, 0.05f, 0.6f);

    /// <summary>
    /// The root of a popup, covering the canvas: a group alpha, an invisible backdrop that takes the clicks meant for
    /// what is under the popup, and an animation player that grows and fades the returned content in and out.
    /// </summary>
    public static RectTransform Root(Entity? parent, string name, out CanvasGroup group, out AnimationPlayer animator)
    {
        var root = parent is null ? new Entity(name, ui: true) : new Entity(name, ui: true, parent: parent);
        root.RectTransform!.Stretch();
        group = root.AddComponent(new CanvasGroup());
        root.AddComponent<OrrisGameModule.ButtonClickSound>(); // every button of the popup clicks
        // Fully transparent, so it is never drawn, but it is hit: the popup is modal.
        root.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = new Color(0f, 0f, 0f, 0f), RaycastTarget = true });

        var content = new Entity("Content", ui: true, parent: root);
        RectTransform rect = content.RectTransform!;
        rect.Stretch();
        animator = root.AddComponent(new AnimationPlayer { UnscaledTime = true });
        AddAnimations(animator, group, rect);
        return rect;
    }

    /// <summary>
    /// Arriving: the content grows with a little overshoot while the popup fades in (ease-out); leaving: it shrinks
    /// and fades out (ease-in). The sounds start with each, and the states after them call the popup's ends.
    /// </summary>
    public static void AddAnimations(AnimationPlayer animator, CanvasGroup group, Transform content)
    {
        animator.AddState(new AnimationState(Popup.ShowState, ShowDuration, t =>
            {
                group.Alpha = EaseFunctions.Evaluate(Ease.OutQuad, Math.Min(1f, t * 1.6f));
                content.LocalScale = new Vector2(Lerp(ShowFromScale, 1f, EaseFunctions.Evaluate(Ease.OutBack, t)));
            })
        { Next = ShownState }
            .With(new CallPopupMethod(nameof(Popup.ShowAnimationSound))));
        animator.AddState(new AnimationState(ShownState, 0f)
            .With(new CallPopupMethod(nameof(Popup.AfterShowAnimation))));
        animator.AddState(new AnimationState(Popup.HideState, HideDuration, t =>
            {
                group.Alpha = 1f - EaseFunctions.Evaluate(Ease.InQuad, t);
                content.LocalScale = new Vector2(Lerp(1f, HideToScale, EaseFunctions.Evaluate(Ease.InBack, t)));
            })
        { Next = HiddenState }
            .With(new CallPopupMethod(nameof(Popup.CloseAnimationSound))));
        animator.AddState(new AnimationState(HiddenState, 0f)
            .With(new CallPopupMethod(nameof(Popup.AfterHideAnimation))));
    }

    /// <summary>The card in the middle of the content, with a soft shadow and, when a title is given, a ribbon across its top.</summary>
    public static Image Card(RectTransform content, Vector2 size, string? title, out TextLabel? titleLabel, float y = 0f)
    {
        GameScreenBuilder.Picture("Shadow", content.Entity, "UI/Shadow", new Color(0f, 0f, 0.05f, 0.6f), new Vector2(0.5f),
            new Vector2(0f, y - 18f), size + new Vector2(70f), ImageType.Sliced);
        Image card = GameScreenBuilder.Picture("Card", content.Entity, "UI/Panel", Color.White, new Vector2(0.5f), new Vector2(0f, y),
            size, ImageType.Sliced);
        card.RaycastTarget = true;
        titleLabel = null;
        if (title is null)
            return card;

        Image ribbon = GameScreenBuilder.Picture("Ribbon", card.Entity, "UI/Button", Ribbon, new Vector2(0.5f, 1f), new Vector2(0f, -8f),
            new Vector2(Math.Min(size.X + 60f, 900f), 150f), ImageType.Sliced);
        titleLabel = GameScreenBuilder.Label(ribbon.Entity, "Title", title, 78f, new Vector2(0.5f), new Vector2(0f, 6f),
            new Vector2(ribbon.RectTransform!.SizeDelta.X - 120f, 120f));
        titleLabel.Outline = TitleOutline;
        titleLabel.OutlineWidth = 6f;
        titleLabel.BestFit = true;
        titleLabel.MinFontSize = 40f;
        return card;
    }

    /// <summary>A card asking a question: its title, the wrapped message, a green yes button (named <paramref name="yesName"/>) and the corner's close button.</summary>
    public static QuestionParts Question(RectTransform content, string title, string message, string yesName)
    {
        Image card = Card(content, new Vector2(860f, 660f), title, out TextLabel? titleLabel);
        TextLabel text = Message(card, "Message", message, 40f, 260f);
        CustomButton yes = WideButton(card.Entity, yesName, "Yes", "Icon/Check", Green, new Vector2(0f, -210f), new Vector2(400f, 170f));
        return new QuestionParts(card, titleLabel, text, yes, CloseButton(card));
    }

    /// <summary>A message on the card, wrapped to its width.</summary>
    public static TextLabel Message(Image card, string name, string text, float y, float height, float size = 60f)
    {
        Vector2 box = new(card.RectTransform!.SizeDelta.X - 110f, height);
        TextLabel label = GameScreenBuilder.Label(card.Entity, name, text, size, new Vector2(0.5f), new Vector2(0f, y), box);
        label.Wrap = true;
        label.BestFit = true;
        label.MinFontSize = 34f;
        return label;
    }

    /// <summary>The round red close button on the card's top-right corner, named as the popup's field.</summary>
    public static CustomButton CloseButton(Image card) =>
        RoundButton(card.Entity, "closeButton", "Icon/Close", Red, new Vector2(1f, 1f), new Vector2(-26f, -26f), 124f);

    /// <summary>A wide button with a caption (and an icon before it, when given).</summary>
    public static CustomButton WideButton(Entity parent, string name, string? caption, string? icon, Color color, Vector2 position,
        Vector2? size = null)
    {
        Vector2 box = size ?? new Vector2(340f, 170f);
        Image image = GameScreenBuilder.Picture(name, parent, "UI/Button", color, new Vector2(0.5f), position, box, ImageType.Sliced);
        image.RaycastTarget = true;
        float iconSize = Math.Min(84f, box.Y - 70f);
        if (icon is not null)
        {
            float x = caption is null ? 0f : -box.X / 2f + 36f + iconSize / 2f;
            GameScreenBuilder.Picture("Icon", image.Entity, icon, Color.White, new Vector2(0.5f), new Vector2(x, 8f), new Vector2(iconSize));
        }
        if (caption is not null)
        {
            float left = icon is null ? 0f : iconSize + 20f;
            TextLabel label = GameScreenBuilder.Label(image.Entity, "Caption", caption, 62f, new Vector2(0.5f),
                new Vector2(left / 2f, 8f), new Vector2(box.X - 60f - left, box.Y - 50f));
            label.Outline = CaptionOutline;
            label.OutlineWidth = 4f;
            label.BestFit = true;
            label.MinFontSize = 30f;
        }
        return image.Entity.AddComponent(new CustomButton { TargetGraphic = image });
    }

    /// <summary>A round button with a white icon.</summary>
    public static CustomButton RoundButton(Entity parent, string name, string icon, Color color, Vector2 anchor, Vector2 position,
        float diameter = 140f)
    {
        Image image = GameScreenBuilder.Picture(name, parent, "UI/ButtonRound", color, anchor, position, new Vector2(diameter));
        image.RaycastTarget = true;
        GameScreenBuilder.Picture("Icon", image.Entity, icon, Color.White, new Vector2(0.5f), new Vector2(0f, 4f),
            new Vector2(diameter * 0.5f));
        return image.Entity.AddComponent(new CustomButton { TargetGraphic = image });
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
