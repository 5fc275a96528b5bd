using System.Globalization;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// The combo number over the field: the picture for combo n is numbers[n − 1]; without pictures (or past the last
/// one) the number is drawn as text ("×3") under a small "COMBO" caption. It pops in with an overshoot and
/// fades out just before the level loop puts it back in its pool.
/// </summary>
public sealed class ComboText : Component, IPreparesTexts, IFadingEffect
{
    /// <summary>Seconds before it fades, so it is gone (after <see cref="EffectMotion.FadeDuration"/>) when the move's points show.</summary>
    public const float FadeDelay = 0.3f;

    /// <summary>"×n" for the combos a game reaches, made up front so no combo makes its text while it is shown.</summary>
    private static readonly string[] Texts = MakeTexts(64);

    public Sprite[] numbers = [];
    public Image? text;

    /// <summary>The drawn number, used when there is no picture for the combo.</summary>
    public TextLabel? label;

    /// <summary>Everything that fades together (caption, number, glow).</summary>
    public CanvasGroup? group;

    CanvasGroup? IFadingEffect.FadeGroup => group;

    /// <summary>What the last <see cref="Show"/> displayed, for reading back.</summary>
    public int ShownCombo { get; private set; }

    public void Show(int comboCount)
    {
        ShownCombo = comboCount;
        int index = comboCount - 1;
        bool picture = text is not null && index >= 0 && index < numbers.Length;
        if (text is not null)
        {
            text.Entity.SetActive(picture);
            if (picture)
                text.Sprite = numbers[index];
        }
        if (label is not null)
        {
            label.Entity.SetActive(!picture);
            label.Text = TextFor(comboCount);
        }
        // The newest clear takes the stage: an earlier move's points, word and combo number make way.
        EffectMotion.MakeWay<ComboText>(Scene, this);
        EffectMotion.MakeWay<ScoreText>(Scene, this);
        EffectMotion.MakeWay<PraiseWord>(Scene, this);
        EffectMotion.Appear(Transform, group, FadeDelay);
    }

    protected override void OnDisable() => EffectMotion.Stop(Transform, group);

    /// <summary>Combos whose number text is asked for ahead (longer ones are rare).</summary>
    public const int PreparedCombos = 6;

    /// <summary>
    /// Asks for the pictures of the caption and of the first combo numbers ahead, so the first combo of a game
    /// draws no text as it appears.
    /// </summary>
    public void PrepareTexts()
    {
        TextPreparations preparations = TextPreparations.Of(Scene);
        foreach (TextLabel any in Entity.GetComponentsInChildren<TextLabel>(includeInactive: true))
        {
            if (ReferenceEquals(any, label))
                continue;
            preparations.Add(any, any.Text);
        }
        if (label is null)
            return;
        for (int combo = 2; combo <= PreparedCombos; combo++)
            preparations.Add(label, TextFor(combo));
    }

    public static string TextFor(int combo) => (uint)combo < Texts.Length ? Texts[combo] : Format(combo);

    private static string[] MakeTexts(int count)
    {
        var texts = new string[count];
        for (int combo = 0; combo < count; combo++)
            texts[combo] = Format(combo);
        return texts;
    }

    private static string Format(int combo) => "×" + combo.ToString(CultureInfo.InvariantCulture);
}
