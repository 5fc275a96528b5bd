using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;

namespace TessarineKit.Scripts.Popups;

/// <summary>The package's small popups as named templates ("Popups/" + class name), built with <see cref="PopupLook"/>.</summary>
public static class PopupTemplates
{
    public const string ConfirmationTitle = "Are you sure?";
    public const string LoadingText = "Loading…";
    public const float SpinDegreesPerSecond = 300f;

    /// <summary>Registers every template; safe to call again (a template is replaced by an identical one).</summary>
    public static void Register()
    {
        Templates.Register(MenuManager.PopupsFolder + nameof(Confirmation), BuildConfirmation);
        Templates.Register(MenuManager.PopupsFolder + nameof(Banner), BuildBanner);
        Templates.Register(MenuManager.PopupsFolder + nameof(Loading), BuildLoading);
        Templates.Register(MenuManager.PopupsFolder + nameof(PurchasedMenu), BuildPurchasedMenu);
    }

    /// <summary>A question with a green yes button; the corner's close button answers no.</summary>
    public static Entity BuildConfirmation(Entity? parent)
    {
        RectTransform content = PopupLook.Root(parent, nameof(Confirmation), out CanvasGroup group, out AnimationPlayer animator);
        QuestionParts question = PopupLook.Question(content, ConfirmationTitle, "", "yesButton");
        content.Entity.Parent!.AddComponent(new Confirmation
        {
            animator = animator,
            canvasGroup = group,
            closeButton = question.Close,
            yesButton = question.Yes,
            title = question.Title,
            message = question.Message,
        });
        return content.Entity.Parent!;
    }

    /// <summary>A ribbon with a line of text across the middle of the screen; it does not dim what is behind.</summary>
    public static Entity BuildBanner(Entity? parent)
    {
        RectTransform content = PopupLook.Root(parent, nameof(Banner), out CanvasGroup group, out AnimationPlayer animator);
        // A banner only passes by: it must not take the clicks meant for the screen under it.
        content.Entity.Parent!.GetComponent<Image>()!.RaycastTarget = false;
        Image ribbon = GameScreenBuilder.Picture("Ribbon", content.Entity, "UI/Button", PopupLook.Ribbon, new Vector2(0.5f),
            new Vector2(0f, 120f), new Vector2(940f, 200f), ImageType.Sliced);
        TextLabel text = GameScreenBuilder.Label(ribbon.Entity, "Text", "", 84f, new Vector2(0.5f), new Vector2(0f, 8f),
            new Vector2(840f, 150f));
        text.Outline = PopupLook.TitleOutline;
        text.OutlineWidth = 6f;
        text.BestFit = true;
        text.MinFontSize = 40f;
        content.Entity.Parent!.AddComponent(new Banner { fade = false, animator = animator, canvasGroup = group, text = text });
        return content.Entity.Parent!;
    }

    /// <summary>A small card with a turning arrow and "Loading…".</summary>
    public static Entity BuildLoading(Entity? parent)
    {
        RectTransform content = PopupLook.Root(parent, nameof(Loading), out CanvasGroup group, out AnimationPlayer animator);
        Image card = PopupLook.Card(content, new Vector2(560f, 440f), null, out _);
        Image spinner = GameScreenBuilder.Picture("Spinner", card.Entity, "Icon/Restart", Color.White, new Vector2(0.5f),
            new Vector2(0f, 60f), new Vector2(150f));
        Transform turning = spinner.Transform;
        spinner.Entity.AddComponent(new AnimationPlayer { UnscaledTime = true, DefaultState = "spin" })
            .AddState(new AnimationState("spin", 360f / SpinDegreesPerSecond, t => turning.LocalRotation = -360f * t) { Loop = true });
        PopupLook.Message(card, "Text", LoadingText, -110f, 100f, 58f);
        content.Entity.Parent!.AddComponent(new Loading { animator = animator, canvasGroup = group });
        return content.Entity.Parent!;
    }

    /// <summary>What was bought: a place for its picture and a line naming it.</summary>
    public static Entity BuildPurchasedMenu(Entity? parent)
    {
        RectTransform content = PopupLook.Root(parent, nameof(PurchasedMenu), out CanvasGroup group, out AnimationPlayer animator);
        Image card = PopupLook.Card(content, new Vector2(820f, 700f), "Purchased!", out _);
        var icon = new Entity("icon", ui: true, parent: card.Entity);
        RectTransform iconRect = icon.RectTransform!;
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0.5f);
        iconRect.AnchoredPosition = new Vector2(0f, 40f);
        iconRect.SizeDelta = new Vector2(220f);
        TextLabel text = PopupLook.Message(card, "text", "", -180f, 140f);
        CustomButton close = PopupLook.CloseButton(card);
        content.Entity.Parent!.AddComponent(new PurchasedMenu
        {
            animator = animator,
            canvasGroup = group,
            closeButton = close,
            icon = icon,
            text = text,
        });
        return content.Entity.Parent!;
    }
}
