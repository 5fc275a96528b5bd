using System.Globalization;
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>The "+points" of a clearing move, in a colour drawn from <see cref="colors"/>; it drifts up while it shows.</summary>
public sealed class ScoreText : Component
{
    /// <summary>How far the label rises while shown, in world units.</summary>
    public const float Rise = 0.3f;

    public TextLabel? scoreText;
    public Color[] colors = [Color.White];

    public void ShowScore(int value, Vector2 position)
    {
        Transform.Position = position;
        if (scoreText is not null)
        {
            scoreText.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
            scoreText.Alignment = TextAnchor.MiddleCenter;
            if (colors.Length > 0)
                scoreText.Color = colors[GameRandom.Range(0, colors.Length)];
        }
        Tweens.Kill(Transform);
        Transform.TweenMoveY(position.Y + Rise, 0.7f).SetEase(Ease.OutQuad).SetUpdate(unscaled: true);
    }

    protected override void OnDisable() => Tweens.Kill(Transform);
}
