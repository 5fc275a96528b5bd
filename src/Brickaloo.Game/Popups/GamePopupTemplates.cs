/*
 * Builds the settings popup and the quit question as entity trees and registers both builders as
 * templates under the popups folder. Each builder takes a content rect from PopupLook.Root, fills
 * it, then adds the popup component to the content's parent and returns that parent. The component
 * gets the canvas group, the animator and the buttons through its fields, so a part that is built
 * but not handed over stays unknown to it.
 */
using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;

namespace TessarineKit.Scripts.Popups;

/// <summary>The game's own popups as named templates: the settings over a game (under both of its names) and the quit question.</summary>
public static class GamePopupTemplates
{
    /// <summary>
    /// A second path to the same builder: a popup opened by it still carries a Settings component,
    /// so its class name is not "SettingsGame".
    /// </summary>
    public const string SettingsGamePath = MenuManager.PopupsFolder + "SettingsGame";
    public const string QuitQuestion = "Are you sure you want to leave? Your game is saved.";
    /// <summary>
    /// Only the card and the width of the switch row follow this size; the other offsets in
    /// BuildSettings are fixed numbers and need checking when it changes.
    /// </summary>
    public static readonly Vector2 SettingsCard = new(860f, 900f);
    public static readonly Color Track = new(0.06f, 0.08f, 0.3f, 0.85f);

    public static void Register()
    {
        // The path ends in the class name, so renaming the class also changes the name that
        // callers pass to open the popup.
        Templates.Register(MenuManager.PopupsFolder + nameof(Settings), BuildSettings);
        Templates.Register(SettingsGamePath, BuildSettings);
        Templates.Register(MenuManager.PopupsFolder + nameof(Quit), BuildQuit);
    }

    /// <summary>The sound switches in a row, the vibration strength, then home and retry side by side.</summary>
    public static Entity BuildSettings(Entity? parent)
    {
        RectTransform content = PopupLook.Root(parent, nameof(Settings), out CanvasGroup group, out AnimationPlayer animator);
        Image card = PopupLook.Card(content, SettingsCard, "Settings", out TextLabel? title);
        Localize(title, "Settings_Title");
        var switches = new Entity("Switches", ui: true, parent: card.Entity);
        switches.RectTransform!.AnchoredPosition = new Vector2(0f, 170f);
        // 860 − 120 gives a row 740 wide, narrower than the card.
        switches.RectTransform.SizeDelta = new Vector2(SettingsCard.X - 120f, 200f);
        OrrisGameModule.SoundSwitchesBuilder.Build(switches);
        Slider vibration = VibrationSlider(card.Entity, new Vector2(0f, -30f));
        CustomButton home = PopupLook.WideButton(card.Entity, "back", "Home", "Icon/Home", PopupLook.Orange, new Vector2(-190f, -250f),
            new Vector2(340f, 170f));
        CustomButton retry = PopupLook.WideButton(card.Entity, "retryButton", "Retry", "Icon/Restart", PopupLook.Green,
            new Vector2(190f, -250f), new Vector2(340f, 170f));
        ScreenParts.Localize(home, "Settings_Home");
        ScreenParts.Localize(retry, "Settings_Retry");
        CustomButton close = PopupLook.CloseButton(card);
        // The initializer fills the fields before AddComponent runs, so the component is attached
        // with its parts already in place.
        content.Entity.Parent!.AddComponent(new Settings
        {
            animator = animator,
            canvasGroup = group,
            closeButton = close,
            back = home,
            retryButton = retry,
            vibrationSlider = vibration,
            switches = switches,
        });
        return content.Entity.Parent!;
    }

    public static Entity BuildQuit(Entity? parent)
    {
        RectTransform content = PopupLook.Root(parent, nameof(Quit), out CanvasGroup group, out AnimationPlayer animator);
        // Question makes the card, the texts and both buttons in one call; only the keys and the
        // wiring remain to be done here.
        QuestionParts question = PopupLook.Question(content, "Quit", QuitQuestion, "yes");
        Localize(question.Title, "Quit_Title");
        ScreenParts.Localize(question.Message, "Quit_Message");
        ScreenParts.Localize(question.Yes, "Quit_Yes");
        content.Entity.Parent!.AddComponent(new Quit { animator = animator, canvasGroup = group, closeButton = question.Close, yes = question.Yes });
        return content.Entity.Parent!;
    }

    private static void Localize(TextLabel? label, string key)
    {
        // PopupLook.Card may give back no title; the key is then skipped.
        if (label is not null)
            ScreenParts.Localize(label, key);
    }

    /// <summary>A captioned track with a fill and a round handle, from 0 (no pulses) to 1 (full strength).</summary>
    private static Slider VibrationSlider(Entity card, Vector2 position)
    {
        GameScreenBuilder.Picture("VibrationIcon", card, "Icon/Vibration", Color.White, new Vector2(0.5f), position + new Vector2(-320f, 0f),
            new Vector2(90f));
        // The track is 560 wide and centred 50 to the right, so it runs from −230 to 330 and
        // clears the icon, whose right edge is at −275.
        Image track = GameScreenBuilder.Picture("vibrationSlider", card, "UI/Bar", Track, new Vector2(0.5f),
            position + new Vector2(50f, 0f), new Vector2(560f, 56f), ImageType.Sliced);
        // The track takes the pointer while fill and handle do not, so a press on either reaches
        // the entity that carries the Slider.
        track.RaycastTarget = true;
        var fill = new Entity("Fill", ui: true, parent: track.Entity);
        fill.RectTransform!.Stretch();
        fill.AddComponent(new Image { Sprite = Sprites.Get("UI/BarFill"), Color = GameScreenBuilder.Cyan, Type = ImageType.Sliced, RaycastTarget = false });
        var handleArea = new Entity("HandleArea", ui: true, parent: track.Entity);
        handleArea.RectTransform!.Stretch();
        var handle = new Entity("Handle", ui: true, parent: handleArea);
        handle.RectTransform!.SizeDelta = new Vector2(96f);
        handle.AddComponent(new Image { Sprite = Sprites.Get("UI/ButtonRound"), Color = Color.White, RaycastTarget = false });
        // No range or starting value is set here, so the Slider's own defaults hold until other
        // code sets them.
        return track.Entity.AddComponent(new Slider { FillRect = fill.RectTransform, HandleRect = handle.RectTransform, TargetGraphic = track });
    }
}
