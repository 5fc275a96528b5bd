using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// The "+points" of a clearing move, in a colour drawn from <see cref="colors"/>: it pops in, drifts up and fades
/// just before the level loop returns it to its pool.
/// </summary>
public sealed class ScoreText : Component, IPreparesTexts, IFadingEffect
{
    /// <summary>How far the label rises while shown, in world units.</summary>
    public const float Rise = 0.35f;

    public const float RiseDuration = 0.7f;
    public const float FadeDelay = 0.45f;

    public TextLabel? scoreText;
    public Color[] colors = [Color.White];

    /// <summary>Fades with the label (its glow).</summary>
    public CanvasGroup? group;

    CanvasGroup? IFadingEffect.FadeGroup => group;

    /// <summary>Asks for the pictures of its numbers ahead, so the first clear of a game draws no text as it appears.</summary>
    public void PrepareTexts()
    {
        if (scoreText is not null)
            TextPreparations.Of(Scene).Add(scoreText, NumberText.Plus(0));
    }

    public void ShowScore(int value, Vector2 position)
    {
        Transform.Position = position;
        if (scoreText is not null)
        {
            scoreText.Text = NumberText.Plus(value);
            scoreText.Alignment = TextAnchor.MiddleCenter;
            if (colors.Length > 0)
                scoreText.Color = colors[GameRandom.Range(0, colors.Length)];
        }
        EffectMotion.MakeWay<ScoreText>(Scene, this);
        EffectMotion.MakeWay<ComboText>(Scene, this);
        EffectMotion.Appear(Transform, group, FadeDelay);
        Transform.TweenMoveY(position.Y + Rise, RiseDuration).SetEase(Ease.OutQuad).SetUpdate(unscaled: true).SetRecyclable();
    }

    protected override void OnDisable() => EffectMotion.Stop(Transform, group);
}
