using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.GUI;

/// <summary>Moves the element's anchored position from the start to the target.</summary>
public sealed class Move : TweenAnimationParameters
{
    public override void Apply(RectTransform rect) => rect.AnchoredPosition = new Vector2(startValue.X, startValue.Y);

    public override Tween GetTween(RectTransform rect) => rect.TweenAnchorPos(new Vector2(targetValue.X, targetValue.Y), duration);
}
