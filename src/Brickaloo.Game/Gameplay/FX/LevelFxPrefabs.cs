using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>The ready-made effects of a move: the combo number, the floating score and the words of praise.</summary>
public static class LevelFxPrefabs
{
    public static readonly string[] PraiseWords = ["Good!", "Great!", "Cool!", "Excellent!", "Amazing!"];

    private static readonly Color Gold = new(1f, 0.84f, 0.25f, 1f);
    private static readonly Color Outline = new(0.12f, 0.08f, 0.3f, 1f);

    public static EntityTemplate ComboText { get; } = new("ComboText", BuildComboText);

    public static EntityTemplate ScoreText { get; } = new("ScoreText", BuildScoreText);

    /// <summary>One ready-made word per entry of <see cref="PraiseWords"/>.</summary>
    public static EntityTemplate[] Words { get; } =
        PraiseWords.Select(word => new EntityTemplate("Word " + word.TrimEnd('!'), parent => BuildWord(parent, word))).ToArray();

    private static Entity BuildComboText(Entity? parent)
    {
        Entity root = Root("ComboText", parent, new Vector2(520f, 160f));
        var picture = new Entity("Number", ui: true, parent: root);
        picture.RectTransform!.Stretch();
        Image image = picture.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        picture.SetActive(false);
        TextLabel label = Label(root, "Combo", 96f, Gold);
        root.AddComponent(new ComboText { text = image, label = label });
        return root;
    }

    private static Entity BuildScoreText(Entity? parent)
    {
        Entity root = Root("ScoreText", parent, new Vector2(360f, 120f));
        TextLabel label = Label(root, "+0", 80f, Color.White);
        root.AddComponent(new ScoreText
        {
            scoreText = label,
            colors = [Color.White, Gold, new Color(0.55f, 0.95f, 1f, 1f), new Color(0.75f, 1f, 0.55f, 1f)],
        });
        return root;
    }

    private static Entity BuildWord(Entity? parent, string word)
    {
        Entity root = Root("Word", parent, new Vector2(640f, 170f));
        TextLabel label = Label(root, word, 110f, Gold);
        root.AddComponent(new PraiseWord { label = label });
        return root;
    }

    private static Entity Root(string name, Entity? parent, Vector2 size)
    {
        var root = new Entity(name, ui: true, parent: parent);
        RectTransform rect = root.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = size;
        return root;
    }

    private static TextLabel Label(Entity root, string text, float size, Color color)
    {
        var child = new Entity("Label", ui: true, parent: root);
        child.RectTransform!.Stretch();
        return child.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Bold = true,
            Alignment = TextAnchor.MiddleCenter,
            Color = color,
            Outline = Outline,
            OutlineWidth = 4f,
            RaycastTarget = false,
        });
    }
}
