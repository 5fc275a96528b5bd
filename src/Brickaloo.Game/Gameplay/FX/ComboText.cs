using System.Globalization;
using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// The combo number over the field: the picture for combo n is numbers[n − 1]; without pictures (or past the last
/// one) the number is drawn as text ("×3") under a small "COMBO" caption. It pops in with an overshoot and
/// fades out just before the level loop puts it back in its pool.
/// </summary>
public sealed class ComboText : Component
{
    public const float PopDuration = 0.25f;
    public const float FadeDelay = 0.3f;
    public const float FadeDuration = 0.2f;

    private static readonly string?[] Texts = new string?[64];

    public Sprite[] numbers = [];
    public Image? text;

    /// <summary>The drawn number, used when there is no picture for the combo.</summary>
    public TextLabel? label;

    /// <summary>Everything that fades together (caption, number, glow).</summary>
    public CanvasGroup? group;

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
        Appear(Transform, group, FadeDelay);
    }

    protected override void OnDisable() => Stop(Transform, group);

    /// <summary>"×n", made once per combo number.</summary>
    public static string TextFor(int combo)
    {
        if ((uint)combo >= Texts.Length)
            return "×" + combo.ToString(CultureInfo.InvariantCulture);
        return Texts[combo] ??= "×" + combo.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pops <paramref name="target"/> in with an overshoot, then fades its group out after <paramref name="fadeDelay"/> seconds (real time).</summary>
    internal static void Appear(Transform target, CanvasGroup? group, float fadeDelay)
    {
        Stop(target, group);
        target.LocalScale = new Vector2(0.3f);
        target.TweenScale(1f, PopDuration).SetEase(Ease.OutBack).SetUpdate(unscaled: true);
        if (group is null)
            return;
        group.Alpha = 1f;
        group.TweenFade(0f, FadeDuration).SetDelay(fadeDelay).SetEase(Ease.InQuad).SetUpdate(unscaled: true);
    }

    internal static void Stop(Transform target, CanvasGroup? group)
    {
        Tweens.Kill(target);
        if (group is null)
            return;
        Tweens.Kill(group);
        group.Alpha = 1f;
    }
}
