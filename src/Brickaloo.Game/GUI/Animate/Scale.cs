using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.GUI;

/// <summary>Scales the element from the start to the target.</summary>
public sealed class Scale : TweenAnimationParameters
{
    public override void Apply(RectTransform rect) => rect.LocalScale = new Vector2(startValue.X, startValue.Y);

    public override Tween GetTween(RectTransform rect) => rect.TweenScale(new Vector2(targetValue.X, targetValue.Y), duration);
}
