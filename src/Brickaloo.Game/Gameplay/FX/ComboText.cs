using System.Globalization;
using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// The combo number over the field: the picture for combo n is numbers[n − 1]; without pictures (or past the last
/// one) the label shows "Combo ×n". Pops in when shown; the level loop returns it to its pool.
/// </summary>
public sealed class ComboText : Component
{
    public Sprite[] numbers = [];
    public Image? text;
    public TextLabel? label;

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
            label.Text = "Combo ×" + comboCount.ToString(CultureInfo.InvariantCulture);
        }
        Pop(Transform);
    }

    protected override void OnDisable() => Tweens.Kill(Transform);

    internal static void Pop(Transform target)
    {
        Tweens.Kill(target);
        target.LocalScale = new Vector2(0.3f);
        target.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(unscaled: true);
    }
}
