/*
 * Assembles the entity trees for three move effects and exposes each as a template that pairs a
 * name with its build method. Each build method makes a centred root with one CanvasGroup, adds
 * its glow, where it has one, before the texts, and attaches the effect component last, wired to
 * the parts just made. The shared helpers keep anchoring, fading and text style alike across the
 * effects, and the praise tables feed the word effect.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>The ready-made effects of a move: the combo number, the floating score and the word of praise.</summary>
public static class LevelFxPrefabs
{
    /// <summary>The praise words, each with its spoken sound and its colour.</summary>
    public static readonly string[] PraiseWords = ["Amazing!", "Cool!", "Well done!", "Awesome!", "Great!", "Perfect!"];

    /// <summary>
    /// Runs parallel to PraiseWords, PraiseSounds and PraiseColors: index 2 is "Well done!", its
    /// WellDone key, its WellDone sound and green. Adding, removing or moving a word means the same
    /// change in all four arrays.
    /// </summary>
    public static readonly string[] PraiseKeys =
    [
        "GamePlayScreen_Amazing", "GamePlayScreen_Cool", "GamePlayScreen_WellDone", "GamePlayScreen_Awesome",
        "GamePlayScreen_Great", "GamePlayScreen_Perfect",
    ];

    public static readonly string[] PraiseSounds = ["Amazing", "Cool", "WellDone", "Awesome", "Great", "Perfect"];

    public static readonly Color[] PraiseColors =
    [
        Color.FromBytes(0xFF, 0x7A, 0xC8), // pink
        Color.FromBytes(0x6F, 0xF2, 0xFF), // cyan
        Color.FromBytes(0x8C, 0xF5, 0x6A), // green
        Color.FromBytes(0xFF, 0xA9, 0x3D), // orange
        Color.FromBytes(0xFF, 0xE0, 0x4A), // gold
        Color.FromBytes(0xC9, 0x9B, 0xFF), // violet
    ];

    public static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x40);
    public static readonly Color Cyan = new(0.612f, 0.988f, 1f, 1f);

    /// <summary>The dark rim around effect texts, so they read over blocks of every colour.</summary>
    public static readonly Color Rim = Color.FromBytes(0x22, 0x12, 0x4E);

    public static EntityTemplate ComboText { get; } = new("ComboText", BuildComboText);

    public static EntityTemplate ScoreText { get; } = new("ScoreText", BuildScoreText);

    /// <summary>
    /// Must stay above Words: static initialisers run in textual order, so Words would otherwise
    /// capture null.
    /// </summary>
    public static EntityTemplate Word { get; } = new("Word", BuildWord);

    /// <summary>The words the level loop draws from: one ready-made word that picks its text each time it shows.</summary>
    public static EntityTemplate[] Words { get; } = [Word];

    private static Entity BuildComboText(Entity? parent)
    {
        Entity root = Root("ComboText", parent, new Vector2(560f, 300f));
        CanvasGroup group = Group(root);
        Glow(root, new Vector2(620f, 360f), Gold.WithAlpha(0.45f));
        var picture = new Entity("Number", ui: true, parent: root);
        picture.RectTransform!.Stretch();
        Image image = picture.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        // Starts hidden because numbers is left empty here, and with no pictures ComboText.Show
        // picks the drawn number. Show switches this entity on only when comboCount - 1 falls
        // inside numbers.
        picture.SetActive(false);

        TextLabel caption = Label(root, "COMBO", 64f, Cyan, new Vector2(0f, 95f), new Vector2(520f, 90f));
        caption.OutlineWidth = 6f;
        caption.Entity.AddComponent(new OrrisGameModule.LocalizedText { localizationKey = "GamePlayScreen_Combo", text = caption });
        // The text is only a starting value, since Show replaces it through TextFor. This is the
        // label Show hides when a picture exists, while the caption above stays visible either
        // way.
        TextLabel number = Label(root, "×2", 170f, Gold, new Vector2(0f, -30f), new Vector2(560f, 200f));
        number.OutlineWidth = 9f;
        // Without group, EffectMotion would still pop the effect in but never fade it, and MakeWay
        // would skip it when a newer clear arrives.
        root.AddComponent(new ComboText { text = image, label = number, group = group });
        return root;
    }

    private static Entity BuildScoreText(Entity? parent)
    {
        Entity root = Root("ScoreText", parent, new Vector2(420f, 150f));
        CanvasGroup group = Group(root);
        TextLabel label = Label(root, "+0", 100f, Color.White, Vector2.Zero, new Vector2(420f, 150f));
        label.OutlineWidth = 7f;
        root.AddComponent(new ScoreText
        {
            scoreText = label,
            group = group,
            colors = [Color.White, Gold, Cyan, Color.FromBytes(0xB8, 0xFF, 0x8A)],
        });
        return root;
    }

    private static Entity BuildWord(Entity? parent)
    {
        Entity root = Root("Word", parent, new Vector2(900f, 200f));
        CanvasGroup group = Group(root);
        Glow(root, new Vector2(900f, 300f), Color.White.WithAlpha(0.22f));
        TextLabel label = Label(root, PraiseWords[0], 130f, PraiseColors[0], Vector2.Zero, new Vector2(900f, 200f));
        label.OutlineWidth = 9f;
        root.AddComponent(new PraiseWord { label = label, group = group });
        // PraiseWord, which reads the word back, and the changer share one label, so both must be
        // given the same instance. The changer is kept in a variable because LocalizedWords needs
        // a reference to it.
        WordChanger changer = root.AddComponent(new WordChanger { label = label, texts = PraiseWords, colors = PraiseColors, SoundIds = PraiseSounds });
        root.AddComponent(new OrrisGameModule.LocalizedWords { changer = changer, keys = PraiseKeys });
        return root;
    }

    /// <summary>
    /// Both anchors sit on the parent's centre, so the root does not stretch with its parent and
    /// size is its full extent. The parent may be null, which leaves the root unattached.
    /// </summary>
    private static Entity Root(string name, Entity? parent, Vector2 size)
    {
        var root = new Entity(name, ui: true, parent: parent);
        RectTransform rect = root.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = size;
        return root;
    }

    /// <summary>
    /// The alpha of this one group is what EffectMotion fades, so anything that should vanish with
    /// the effect has to be placed under the root. Turning off raycasts and interaction keeps the
    /// effect from catching input meant for the board.
    /// </summary>
    private static CanvasGroup Group(Entity root) =>
        root.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });

    private static void Glow(Entity root, Vector2 size, Color color)
    {
        var glow = new Entity("Glow", ui: true, parent: root);
        glow.RectTransform!.SizeDelta = size;
        glow.AddComponent(new Image { Sprite = Sprites.Get("FX/Glow"), Color = color, RaycastTarget = false });
    }

    /// <summary>
    /// Applies the common look: bold, centred, dark rim and a shadow 8 units below. OutlineWidth is
    /// left to the callers because it goes with the font size, from 6 at size 64 to 9 at size 170.
    /// </summary>
    private static TextLabel Label(Entity root, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var child = new Entity("Label", ui: true, parent: root);
        RectTransform rect = child.RectTransform!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = box;
        return child.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Bold = true,
            Alignment = TextAnchor.MiddleCenter,
            Color = color,
            Outline = Rim,
            Shadow = new Color(0.02f, 0f, 0.12f, 0.55f),
            ShadowOffset = new Vector2(0f, -8f),
            RaycastTarget = false,
        });
    }
}
